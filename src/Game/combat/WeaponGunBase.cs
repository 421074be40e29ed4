namespace Game.Combat;

using Game.Combat.Hud;
using Game.Core.Items;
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

    /// <summary>The magazine's size.</summary>
    public int MaxAmmoIn;

    /// <summary>Rounds in the magazine, as the inventory's slot of the held weapon counts them.</summary>
    public int AmmoIN => InventoryCount(InventoryHowMuchField.AmmoIN);

    /// <summary>Rounds in reserve, as the inventory's slot of the held weapon counts them.</summary>
    public int AmmoAll => InventoryCount(InventoryHowMuchField.AmmoHas);

    // Asked every frame by the counter, so a weapon the inventory no longer holds reads 0 without a word.
    int InventoryCount(InventoryHowMuchField field)
    {
        if (Weapon == null) Weapon = GetComponentInParent<WeaponController>();
        var inventory = Weapon != null ? Weapon.Inventory : null;
        var items = inventory != null ? inventory.Items : null;
        if (items == null) return 0;
        string name = Weapon!.CurrentWeapon.Weapon.Name;
        for (int id = 0; id < items.Length; id++)
            if (items[id] != null && ItemIdentity.SameName(items[id].Name, name)) return inventory!.GetHowMuch(id, field);
        return 0;
    }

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
