/*
 * Runs the flights as routines on the owning client, or on any client outside a room. Activate
 * sets the earliest launch time, and DoUpdate then draws a random chopper each step and starts Fly
 * for it. Fly moves the chopper out and back, and holds one place in ChopperActiveNumber from its
 * first step to its last, which is what DoUpdate checks against MaximumChopper.
 */
namespace Game.Modes.Minigames;

using System.Collections;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Helicopters that sweep low over the course: up to two fly at once, each out in five seconds, a second at
/// the far end and back in two. The owner flies them; the others see them through their transform sync.
/// </summary>
public sealed class ChopperMovementAnimator : MinigamesBaseScript
{
    public const float OutSeconds = 5f;
    public const float HoldSeconds = 1f;

    public ChopperObject[] Choppers = [];
    public int ChopperActiveNumber;
    public int MaximumChopper = 2;
    public NetworkView? PView;
    public float StartTime;
    public float DefaultTimeBeforeNext = 5f;

    public NetworkView? View => PView;

    /// <summary>One helicopter and the two ends of its flight.</summary>
    public sealed class ChopperObject
    {
        public Transform? Movement;
        public Transform? DefaultPoint;
        public Transform? TargetPoint;
        public bool Active;
    }

    bool Owned => !Room.InRoom || (PView != null && PView.IsOwner);

    public override void Activate() => StartTime = Time.time + DefaultTimeBeforeNext;

    public override void DoUpdate()
    {
        if (!Owned || Choppers.Length == 0) return;
        // StartTime delays only the first launch after Activate; from then on the flight count
        // alone holds launches back.
        if (Time.time <= StartTime || ChopperActiveNumber >= MaximumChopper) return;
        var pick = Choppers[World.RequireCurrent().Random.Range(0, Choppers.Length)];
        // A busy or incompletely wired pick ends this step without a launch, and the next step
        // draws again.
        if (pick.Active || pick.Movement == null || pick.DefaultPoint == null || pick.TargetPoint == null) return;
        // Marked before the routine starts, so a later draw cannot send the same chopper on a
        // second flight.
        pick.Active = true;
        StartRoutine(Fly(pick));
    }

    IEnumerator Fly(ChopperObject c)
    {
        ChopperActiveNumber++;
        var from = c.DefaultPoint!.position;
        var to = c.TargetPoint!.position;
        float start = Time.time;
        while (true)
        {
            float p = Math.Clamp((Time.time - start) / OutSeconds, 0f, 1f);
            Put(c, Vector3.Lerp(from, to, p));
            if (p >= 1f) break;
            yield return null;
        }
        Put(c, to);
        yield return Wait.Seconds(HoldSeconds);
        start = Time.time;
        while (true)
        {
            // Half the elapsed seconds is the share flown: 0.5 after one second, 1 after two.
            float q = Math.Clamp((Time.time - start) * 0.5f, 0f, 1f);
            Put(c, Vector3.Lerp(to, from, q));
            if (q >= 1f) break;
            yield return null;
        }
        Put(c, from);
        c.Active = false;
        ChopperActiveNumber--;
    }

    static void Put(ChopperObject c, Vector3 at)
    {
        if (c.Movement != null) c.Movement.position = at;
    }

    public override void ResetToDefault()
    {
        foreach (var c in Choppers)
        {
            if (c.Movement != null && c.DefaultPoint != null) c.Movement.position = c.DefaultPoint.position;
            c.Active = false;
        }
    }
}
