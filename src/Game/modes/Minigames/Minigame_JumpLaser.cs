namespace Game.Modes.Minigames;

using System.Collections;
using Platform.Core;
using Platform.Scheduling;

/// <summary>One laser bar: it sweeps out to its target, waits there, and comes back twice as fast.</summary>
public sealed class Minigame_JumpLaser : Behaviour
{
    public Transform? tr;
    public Transform? TargetPosition;
    public Transform? StartPosition;
    public Vector3 targetPosition;
    public Vector3 startPosition;

    /// <summary>A sweep is running.</summary>
    public bool ActiveNaw;
    public float startTime;

    /// <summary>Seconds of the outward move.</summary>
    public float ActiveSpeed;

    /// <summary>Seconds at the target.</summary>
    public float ActiveWaitTime;
    public Routine? work;

    void Awake() => TakeEnds();

    /// <summary>Takes the sweep's ends from their markers.</summary>
    public void TakeEnds()
    {
        if (StartPosition != null) startPosition = StartPosition.position;
        if (TargetPosition != null) targetPosition = TargetPosition.position;
    }

    public void StartMove(float speed, float waitTime)
    {
        if (work != null) StopRoutine(work);
        ActiveSpeed = speed;
        ActiveWaitTime = waitTime;
        // Counted as sweeping at once, so the next launch of the same step picks another bar.
        ActiveNaw = true;
        work = StartRoutine(Sweep());
    }

    public void Stop()
    {
        if (work != null) StopRoutine(work);
        work = null;
        if (tr != null) tr.position = startPosition;
        ActiveNaw = false;
    }

    IEnumerator Sweep()
    {
        ActiveNaw = true;
        startTime = Time.time;
        while (true)
        {
            float p = Progress(Time.time - startTime, ActiveSpeed);
            Put(Vector3.Lerp(startPosition, targetPosition, p));
            if (p >= 1f) break;
            yield return null;
        }
        Put(targetPosition);
        yield return Wait.Seconds(ActiveWaitTime);
        startTime = Time.time;
        while (true)
        {
            float q = Progress(Time.time - startTime, ActiveSpeed * 0.5f);
            Put(Vector3.Lerp(targetPosition, startPosition, q));
            if (q >= 1f) break;
            yield return null;
        }
        ActiveNaw = false;
        work = null;
    }

    static float Progress(float elapsed, float length) => length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;

    void Put(Vector3 at)
    {
        if (tr != null) tr.position = at;
    }
}
