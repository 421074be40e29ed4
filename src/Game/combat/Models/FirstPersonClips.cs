namespace Game.Combat.Models;

using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scheduling;

/// <summary>
/// The first-person weapon's clips, played from its animator's values: a walk bob that grows with "WalkX" and
/// "WalkY" and fades as "Aim" falls to 0 (down the sights), and on "Showcase" a turn of the weapon to show its
/// side and back.
/// </summary>
public sealed class FirstPersonClips : Behaviour
{
    /// <summary>How long showing the weapon off takes.</summary>
    public const float ShowcaseTime = 1.4f;

    /// <summary>The turn at the middle of the showcase: the weapon tips its side to the eyes (local Euler degrees).</summary>
    public static readonly Vector3 ShowcaseTurn = new(-12f, -55f, 35f);

    const float BobSpeed = 9f;
    const float BobWidth = 0.012f;
    const float BobHeight = 0.008f;

    public Animator? Animator;

    float _showcaseLeft;
    float _bobPhase;

    void Update()
    {
        var animator = Animator;
        if (animator == null) return;
        if (animator.ConsumeTrigger(WeaponGunBase.ShowcaseTrigger)) _showcaseLeft = ShowcaseTime;

        var t = transform;
        var walk = new Vector2(animator.GetFloat(WeaponGunBase.WalkXFloat), animator.GetFloat(WeaponGunBase.WalkYFloat));
        float pace = Math.Min(walk.Length(), 2f);
        _bobPhase += Time.deltaTime * BobSpeed * pace;
        float weight = pace * Maths.Clamp01(animator.GetFloat(WeaponGunBase.AimFloat));
        t.localPosition = new Vector3(MathF.Sin(_bobPhase) * BobWidth * weight, -MathF.Abs(MathF.Cos(_bobPhase)) * BobHeight * weight, 0);

        if (_showcaseLeft > 0)
        {
            _showcaseLeft = Math.Max(_showcaseLeft - Time.deltaTime, 0f);
            // Out and back on a half sine: the weapon turns, rests a moment at the side, and comes back.
            float swing = MathF.Sin((1f - _showcaseLeft / ShowcaseTime) * MathF.PI);
            t.localRotation = Quat.Euler(ShowcaseTurn * swing);
        }
        else t.localRotation = Quaternion.Identity;
    }

    /// <summary>The weapon is being shown off.</summary>
    public bool Showing => _showcaseLeft > 0;
}
