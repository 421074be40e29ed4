namespace Game.Combat;

using Platform.Core;

/// <summary>Sits on a collider of a traced object, so that a hit on any part of it finds its trace.</summary>
public sealed class ToPlayerDNA : Behaviour
{
    public PlayerDNA? DNA;
}
