namespace Game.Combat;

using System.Collections;
using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// Lowers the first-person weapon holder when a weapon change starts and raises it when the new weapon is
/// in place, in half a second each; a new motion ends the one still running.
/// </summary>
public sealed class WeaponUpDown : Behaviour
{
    const float Duration = 0.5f;

    /// <summary>Local Euler angles in degrees: entry 0 the raised pose, entry 1 the lowered one.</summary>
    public Vector3[] Rotations = [Vector3.Zero, Vector3.Zero];

    Transform? _holder;
    Routine? _motion;
    readonly EndOfFrameWait _endFrame = Wait.EndOfFrame;

    void Start() => _holder = transform;

    public void DownWeapon() => Move(Pose(0), Pose(1));

    public void UpWeapon() => Move(Pose(1), Pose(0));

    Vector3 Pose(int i) => i < Rotations.Length ? Rotations[i] : Vector3.Zero;

    void Move(Vector3 from, Vector3 to)
    {
        StopRoutine(_motion);
        _motion = StartRoutine(Motion(from, to));
    }

    IEnumerator Motion(Vector3 from, Vector3 to)
    {
        var holder = _holder != null ? _holder : transform;
        float start = Time.time;
        float p = 0;
        while (p < 1)
        {
            holder.localEulerAngles = from + (to - from) * p;
            yield return _endFrame;
            p = (Time.time - start) * (1f / Duration);
        }
        holder.localEulerAngles = to;
        _motion = null;
    }
}
