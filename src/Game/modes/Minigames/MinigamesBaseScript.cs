namespace Game.Modes.Minigames;

using Platform.Core;

/// <summary>A minigame's worker: the hub starts it, steps it each frame while its pack is active, and puts it back.</summary>
public class MinigamesBaseScript : Behaviour
{
    /// <summary>Each frame while the pack is active.</summary>
    public virtual void DoUpdate()
    {
    }

    /// <summary>Back to the start state.</summary>
    public virtual void ResetToDefault()
    {
    }

    /// <summary>The pack has just started.</summary>
    public virtual void Activate()
    {
    }
}
