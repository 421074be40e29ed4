namespace Game.Modes.Minigames;

using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Laser bars to jump over: every five seconds one or two bars sweep out, each slower than the last. The owner
/// moves them; the others see them through their transform sync.
/// </summary>
public sealed class Minigame_Jump : MinigamesBaseScript
{
    /// <summary>Seconds between launches.</summary>
    public const float LaunchGap = 5f;

    public NetworkView? PView;
    public MG_JumpContainer[] Pool = [];
    public float NextActivateTime;
    public float DefaultSpeed = 1f;
    public float WaitTime = 1f;
    public float ActiveSpeed;

    public NetworkView? View => PView;

    /// <summary>One bar of the pool.</summary>
    public sealed class MG_JumpContainer
    {
        public Minigame_JumpLaser? Laser;

        public bool ActiveNaw => Laser != null && Laser.ActiveNaw;
    }

    public int ActiveCount => Pool.Count(c => c.ActiveNaw);

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    public override void Activate()
    {
        ActiveSpeed = DefaultSpeed;
        NextActivateTime = Time.time + WaitTime;
    }

    public override void DoUpdate()
    {
        if (!Owned || Pool.Length == 0) return;
        float now = Time.time;
        if (now <= NextActivateTime || ActiveCount > 1) return;
        var random = World.RequireCurrent().Random;
        int n = random.Range(1, 3);
        for (int i = 0; i < n; i++)
        {
            var pick = Pool[random.Range(0, Pool.Length)];
            if (pick.ActiveNaw) pick = Pool.FirstOrDefault(c => !c.ActiveNaw && c.Laser != null) ?? pick;
            if (pick.Laser == null) continue;
            // Each bar stays out for the worker's wait, however long the scene has run.
            pick.Laser.StartMove(ActiveSpeed, WaitTime);
            ActiveSpeed += DefaultSpeed;
        }
        NextActivateTime = now + LaunchGap;
    }

    public override void ResetToDefault()
    {
        if (!Owned) return;
        foreach (var c in Pool)
            if (c.ActiveNaw) c.Laser!.Stop();
        NextActivateTime = WaitTime;
        ActiveSpeed = DefaultSpeed;
    }
}
