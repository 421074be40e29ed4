namespace Game.Modes.Minigames;

using Platform.Core;
using Platform.Scheduling;

/// <summary>An obstacle that turns while its minigame runs, on every client alike.</summary>
public sealed class RotationAnimate : MinigamesBaseScript
{
    public Transform? tr;

    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 Rotation = new(0f, 180f, 0f);

    /// <summary>The angles turned so far.</summary>
    public Vector3 RotationNaw;

    public override void DoUpdate()
    {
        RotationNaw += Rotation * Time.deltaTime;
        if (tr != null) tr.localEulerAngles = RotationNaw;
    }

    public override void ResetToDefault() => RotationNaw = Vector3.Zero;
}
