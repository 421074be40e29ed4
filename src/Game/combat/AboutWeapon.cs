namespace Game.Combat;

using Platform.Core;
using Platform.Rendering;

/// <summary>
/// The parts of a third-person weapon object its weapon's behaviour plays on: ejected shells, the muzzle
/// flash, the flame at the muzzle, and the objects whose layer the view switches.
/// </summary>
public sealed class AboutWeapon : Behaviour
{
    public ParticleSystem? Shell;
    public GameObject? Muzzle;
    public ParticleSystem? MuzzleParticle;
    public GameObject[] WeaponRenderer = [];

    // The flash shows only while a shot is played.
    void Awake()
    {
        if (Muzzle != null) Muzzle.SetActive(false);
    }
}
