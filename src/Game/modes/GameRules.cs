namespace Game.Modes;

using Platform.Core;

/// <summary>A marker a map scene may carry; it does nothing of its own.</summary>
public sealed class GameRules : Behaviour
{
}
