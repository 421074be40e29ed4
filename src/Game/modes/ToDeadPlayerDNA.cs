namespace Game.Modes;

using Platform.Core;

/// <summary>Sits on a collider of a dead body, so that a hit on any part of it finds the body's record.</summary>
public sealed class ToDeadPlayerDNA : Behaviour
{
    public DeadPlayer_Info? DNA;
}
