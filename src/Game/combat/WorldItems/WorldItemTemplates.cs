namespace Game.Combat.WorldItems;

using Game.Combat.Models;
using Game.Core.Items;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The pickups of the weapon table: "Items/Drop/&lt;Weapon&gt;" is the weapon lying in the world with a full
/// magazine and reserve, "Items/Ammo/&lt;Weapon&gt;" a box of reserve rounds for it. Each falls to the floor,
/// carries a trace of its last user and a collider tagged "Item".
/// </summary>
[TemplateResolver]
public sealed class WorldItemTemplates : ITemplateResolver
{
    public const string DropFolder = "Items/Drop/";
    public const string AmmoFolder = "Items/Ammo/";
    public const string WeaponToken = "Weapon";
    public const string AmmoToken = "Ammo";

    /// <summary>A box holds two magazines of its weapon.</summary>
    public const int MagazinesPerBox = 2;

    public static string DropOf(string weapon) => DropFolder + weapon;

    public static string AmmoOf(string weapon) => AmmoFolder + weapon;

    public Func<GameObject>? Resolve(string templateName)
    {
        if (World.Current == null) return null;
        bool ammo = templateName.StartsWith(AmmoFolder, StringComparison.Ordinal);
        if (!ammo && !templateName.StartsWith(DropFolder, StringComparison.Ordinal)) return null;
        string weapon = templateName[(ammo ? AmmoFolder : DropFolder).Length..];
        var info = WeaponTable.Load().Weapons.FirstOrDefault(w => w != null && ItemIdentity.SameName(w.Name, weapon));
        if (info == null) return null;
        // A box of rounds only for a weapon that has a reserve.
        if (ammo && info.AmmoMax <= 0) return null;
        return () => ammo ? BuildBox(info, templateName) : BuildWeapon(info, templateName);
    }

    /// <summary>The drop table every map scene holds: each weapon of the table to its pickup.</summary>
    public static DropItemData[] DropTable()
        => WeaponTable.Load().Weapons.Where(w => w != null && !string.IsNullOrEmpty(w.Name))
            .Select(w => new DropItemData { ItemName = w.Name, DropResource = DropOf(w.Name) }).ToArray();

    /// <summary>The inventory slot class a weapon of that kind fits.</summary>
    public static string ClassOf(WeaponInfo info)
    {
        if (info.Name is "OneHitKnife" or "Bomb" or "DNAScanner") return CharacterInventory.SpecialClass;
        return info.WeaponType switch
        {
            TypeOfWeapon.Rifle or TypeOfWeapon.SniperRifle => CharacterInventory.PrimaryClass,
            TypeOfWeapon.Pistol => CharacterInventory.SecondaryClass,
            TypeOfWeapon.Grenade => CharacterInventory.GrenadeClass,
            _ => CharacterInventory.MeleeClass,
        };
    }

    static GameObject BuildWeapon(WeaponInfo info, string templateName)
    {
        var record = new MilitaryItem
        {
            Name = info.Name,
            ItemClass = ClassOf(info),
            AmmoIN = info.AmmoInMax,
            AmmoHas = info.AmmoMax,
            MaxAmmo = info.AmmoMax,
            NotDropable = info.NotDropable,
            SkinName = ItemIdentity.Standard,
        };
        var size = info.WeaponType switch
        {
            TypeOfWeapon.Rifle or TypeOfWeapon.SniperRifle => new Vector3(0.3f, 0.12f, 1.05f),
            TypeOfWeapon.Pistol => new Vector3(0.26f, 0.12f, 0.36f),
            TypeOfWeapon.Grenade => new Vector3(0.2f, 0.16f, 0.2f),
            _ => new Vector3(0.2f, 0.1f, 0.45f),
        };
        var root = Pickup("Pickup " + info.Name, record, templateName, WeaponToken, justAmmo: false, size, new Vector3(0, 0, info.WeaponType is TypeOfWeapon.Rifle or TypeOfWeapon.SniperRifle ? 0.12f : 0));
        var model = WeaponModel.For(info.Name);
        var look = model != null ? model.Build() : Stand_in(info);
        look.transform.SetParent(root.transform, false);
        // On its side, as a weapon lies on a floor.
        look.transform.localRotation = Quat.Euler(0, 0, 90);
        return root;
    }

    static GameObject BuildBox(WeaponInfo info, string templateName)
    {
        var record = new MilitaryItem
        {
            Name = info.Name,
            ItemClass = ClassOf(info),
            AmmoHas = Math.Max(1, info.AmmoInMax * MagazinesPerBox),
            MaxAmmo = info.AmmoMax,
            SkinName = ItemIdentity.Standard,
        };
        var size = new Vector3(0.42f, 0.26f, 0.3f);
        var root = Pickup("Ammo " + info.Name, record, templateName, AmmoToken, justAmmo: true, size, Vector3.Zero);
        Part(root.transform, PrimitiveType.Cube, Vector3.Zero, size, new Color(0.3f, 0.36f, 0.2f));
        Part(root.transform, PrimitiveType.Cube, new Vector3(0, 0, 0), new Vector3(size.X + 0.01f, 0.06f, size.Z + 0.01f), new Color(0.9f, 0.75f, 0.15f));
        Part(root.transform, PrimitiveType.Cube, new Vector3(0, size.Y / 2 + 0.02f, 0), new Vector3(0.16f, 0.04f, 0.05f), new Color(0.15f, 0.15f, 0.15f));
        return root;
    }

    static GameObject Pickup(string name, MilitaryItem record, string templateName, string token, bool justAmmo, Vector3 size, Vector3 center)
    {
        var root = new GameObject(name) { tag = ItemDataBase.ItemTag, layer = ItemDataBase.ItemLayer };
        var view = root.AddComponent<NetworkView>();
        var box = root.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.drag = 0.5f;
        // It settles flat, the same on every client.
        body.freezeRotation = true;
        var item = root.AddComponent<ItemDataWeapon>();
        item.PView = view;
        item.MyType = ItemDataType.MilitaryItem;
        item.Token = token;
        item.OverrideItem = record;
        item.PrefabName = templateName;
        item.JustAmmo = justAmmo;
        root.AddComponent<PlayerDNA>().PView = view;
        return root;
    }

    // The role tools have no model of their own yet: a plain block in their colour.
    static GameObject Stand_in(WeaponInfo info)
    {
        var go = new GameObject(info.Name);
        var color = info.Name switch
        {
            "Bomb" => new Color(0.7f, 0.12f, 0.1f),
            "DNAScanner" => new Color(0.25f, 0.55f, 0.8f),
            _ => new Color(0.6f, 0.6f, 0.62f),
        };
        Part(go.transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.1f, 0.16f, 0.3f), color);
        return go;
    }

    static void Part(Transform parent, PrimitiveType shape, Vector3 at, Vector3 size, Color color)
    {
        var go = GameObject.CreatePrimitive(shape);
        go.layer = ItemDataBase.ItemLayer;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Of("Standard", color);
    }
}
