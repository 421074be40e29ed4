namespace Game.Combat;

using Platform.Core;

/// <summary>The bomb's fuse time, chosen by the character's player; the next plant takes the last choice.</summary>
public sealed class WeaponBombTimeHandler : Behaviour
{
    /// <summary>Seconds one step of the chooser moves.</summary>
    public int TimeJump = 15;

    public int MinTime = 30;
    public int MaxTime = 300;

    /// <summary>The fuse of the next planted bomb, in seconds.</summary>
    public int CurrentTime = 60;

    /// <summary>One step up (+1) or down (-1), kept within the shortest and the longest fuse.</summary>
    public void DoDirectionJump(int dir) => CurrentTime = Math.Min(MaxTime, Math.Max(MinTime, CurrentTime + dir * TimeJump));
}
