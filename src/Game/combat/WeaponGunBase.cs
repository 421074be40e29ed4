namespace Game.Combat;

using Game.Combat.Hud;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;

/// <summary>
/// The behaviour on every first-person weapon object and the base of the weapon kinds: the hub hands it the
/// actions the owner relays (shots, reloads, showcases, aim and walk), and the kinds play them.
/// </summary>
public class WeaponGunBase : Behaviour
{
    public const string ShowcaseTrigger = "Showcase";

    /// <summary>The character's weapon hub.</summary>
    public WeaponController? Weapon;

    public Animator? animatorFirstPerson;
    public Animator? animatorThirdPerson;

    /// <summary>The first-person objects whose layer the view switches.</summary>
    public GameObject[] RendererObjects = [];

    public AudioSource? Source;

    /// <summary>Forbids aiming in first person (third person still aims).</summary>
    public bool DisableAIM;

    /// <summary>The crosshair this weapon shows; a sniper's also takes the camera's zoom.</summary>
    public CrosshairController.CrosshairType CrosshairType = CrosshairController.CrosshairType.Normal;

    // The kinds play the owner's walk, shots and reloads; a weapon of no kind has nothing to play.
    public virtual void SyncWalkXY(float x, float y) { }

    public virtual void Fire(bool FireState) { }

    public virtual void Reload() { }

    public virtual void Showcase()
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(ShowcaseTrigger);
    }

    /// <summary>The owner's aim state, on the other copies.</summary>
    public virtual void SyncAim(bool a) { }
}
