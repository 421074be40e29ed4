namespace Game.Combat;

using System.Text.Json.Serialization;
using Platform.Audio;
using Platform.Rendering;

/// <summary>
/// A row of the weapon table: a weapon a character can hold, its objects and how they sit, and the magazine
/// and reserve a new inventory slot of it starts with.
/// </summary>
[Serializable]
public sealed class WeaponInfo
{
    public string ShowName = "";

    /// <summary>The weapon's key: inventory slots, the saved loadout, the weapon list and hit records name it.</summary>
    public string Name = "";

    public string ResourceThirdName = "";
    public string ResourceFirstName = "";

    /// <summary>Divides the attach point's world scale when an object of the weapon is placed.</summary>
    public Vector3 DefaultScale = Vector3.One;

    /// <summary>Euler degrees of the third-person object on its attach point.</summary>
    public Vector3 RotationLocal = Vector3.Zero;

    public Vector3 PositionLocal = Vector3.Zero;
    public TypeOfWeapon WeaponType = TypeOfWeapon.None;
    public bool CanAIM;

    /// <summary>The magazine a new slot of this weapon holds.</summary>
    public int AmmoInMax;

    /// <summary>The reserve a new slot of this weapon holds, which is also its reserve maximum.</summary>
    public int AmmoMax;

    /// <summary>Played when the weapon is drawn; made in code, so the table file does not name it.</summary>
    [JsonIgnore]
    public AudioClip? PickUpAudio;

    /// <summary>The weapon's icon on the HUD and at a body; drawn in code, so the table file does not name it.</summary>
    [JsonIgnore]
    public Sprite? Icon;

    public bool NotDropable;

    public WeaponInfo Clone() => (WeaponInfo)MemberwiseClone();
}
