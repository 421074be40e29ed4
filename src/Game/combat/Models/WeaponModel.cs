namespace Game.Combat.Models;

using Game.Combat.Skins;
using Game.Core.Items;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A weapon model built from primitives around the hand (+Z forward, +Y up), wearing its standard skin, with a
/// <see cref="SkinHelper"/> over its renderers. The same model serves the locker's preview (its template at
/// "Items/Weapons/&lt;Weapon&gt;") and the weapon's first- and third-person objects (<see cref="WeaponObjects"/>).
/// </summary>
public abstract class WeaponModel : ITemplateRecipe
{
    public const string PreviewFolder = "Items/Weapons/";

    static readonly WeaponModel[] s_all =
    [
        new AmmModel(), new CarbineModel(), new PumpModel(), new MarksmanModel(), new FlamethrowerModel(),
        new Model1914(), new RevolverModel(), new MachinePistolModel(), new FragModel(),
        new KnifeModel(), new AxeModel(), new MacheteModel(),
    ];

    // The role shop's weapons: in no item catalogue, only in the match's weapon table.
    static readonly WeaponModel[] s_tools = [new OneHitKnifeModel(), new BombModel(), new DNAScannerModel()];

    /// <summary>The weapon's save name, which its skin resources start with.</summary>
    public abstract string Weapon { get; }

    /// <summary>
    /// The model's distinct materials; its renderers meet them in this order, so a skin's layers follow it.
    /// </summary>
    public abstract string[] Slots { get; }

    protected abstract void Shape(WeaponShaper s);

    /// <summary>What the muzzle of the weapon's third-person object shows when it fires.</summary>
    public virtual WeaponMuzzle Muzzle => WeaponMuzzle.None;

    /// <summary>Aims through a scope: its first-person object shows the sniper's crosshair and carries a scope view.</summary>
    public virtual bool Scoped => false;

    /// <summary>Seconds from one shot start to the next, and whether each shot needs its own press.</summary>
    public virtual (float RepeatFire, bool Semi) Trigger => (0.4f, false);

    /// <summary>The behaviour the first-person object carries: the gun base or one of its kinds.</summary>
    public virtual Type Behaviour => typeof(WeaponGunBase);

    /// <summary>Sets the template data of the first-person object's behaviour, once it is built.</summary>
    public virtual void Equip(WeaponGunBase behaviour) { }

    /// <summary>The tuning of a hitscan kind (<see cref="WeaponRifle"/> and its sniper).</summary>
    public virtual GunShot Shot => new();

    /// <summary>The models of the item catalogues' weapons.</summary>
    public static IReadOnlyList<WeaponModel> All => s_all;

    /// <summary>The models of the role shop's weapons, which no catalogue lists.</summary>
    public static IReadOnlyList<WeaponModel> Tools => s_tools;

    public static WeaponModel? For(string weapon)
        => s_all.FirstOrDefault(m => ItemIdentity.SameName(m.Weapon, weapon)) ?? s_tools.FirstOrDefault(m => ItemIdentity.SameName(m.Weapon, weapon));

    public GameObject Build()
    {
        var root = new GameObject(Weapon);
        var shaper = new WeaponShaper(root.transform, Weapon, Slots, WeaponSkinTable.Load());
        Shape(shaper);
        var skins = root.AddComponent<SkinHelper>();
        skins.Weapon = Weapon;
        skins.Renderers = shaper.Renderers();
        skins.SkinRenderers = skins.Renderers.Select(r => new SkinHelper.Skin_Renderer_Container(r, false)).ToArray();
        return root;
    }
}
