namespace Game.Core.Items;

using System.Diagnostics.CodeAnalysis;

/// <summary>
/// A row of an item catalogue: the item's names, the locker's display statistics, the preview template
/// and the skin variants in display order.
/// </summary>
[Serializable]
public sealed class MenuWeaponInfo : ICloneable
{
    public string ShowName = "";

    /// <summary>The item's identity in the saved inventory; "None" marks a slot's empty row.</summary>
    public string SaveName = "";

    public float AmmoInMax = 30f;
    public float Magazines = 3f;
    public float Damage = 20f;

    /// <summary>Seconds between shots.</summary>
    public float FireRate = 0.7f;

    public float Recoil = 0.6f;
    public float AcuurateRange = 200f;
    public float Mobility = 0.8f;
    public float Penetration = 100f;

    /// <summary>Resource path of the preview model template; empty for a row with nothing to show.</summary>
    public string SpawnObject = "";

    public SkinPack[] SkinPacks = [];

    /// <summary>Euler angles in degrees of the preview model under its pivot.</summary>
    public Vector3 LocalRotation = Vector3.Zero;

    public ItemCategory Category = ItemCategory.None;

    /// <summary>A shallow copy: the copy shares this row's skin array.</summary>
    public object Clone() => MemberwiseClone();

    public bool FindSkin([NotNullWhen(true)] out SkinPack? skin, string name)
    {
        skin = ItemIdentity.FirstBySaveName(SkinPacks, name, s => s.SaveName);
        return skin != null;
    }
}
