namespace Game.Combat;

using Game.Player.View;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The marksman rifle: a rifle whose owner lights only the flash and shells of the view the player is in, so
/// looking through the scope or over the shoulder shows one muzzle, not two.
/// </summary>
public class WeaponSniperRifle : WeaponRifle
{
    /// <summary>The first-person flash in first person, the model's otherwise.</summary>
    public GameObject? MuzzleFlash => View == Person.FirstPerson ? muzzleFlash : ThirdMuzzle;

    /// <summary>The first-person shells in first person, the model's otherwise.</summary>
    public ParticleSystem? MuzzleShells => View == Person.FirstPerson ? muzzleShells : ThirdShells;

    protected override GameObject? FirstFrameFlash => MuzzleFlash;

    protected override ParticleSystem? FirstFrameShells => MuzzleShells;

    protected override (GameObject?[] Flashes, ParticleSystem?[] Shells) ShotEffects(bool mine)
        => mine ? ([MuzzleFlash], [MuzzleShells]) : base.ShotEffects(mine);
}
