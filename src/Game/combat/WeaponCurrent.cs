namespace Game.Combat;

using Platform.Core;

/// <summary>
/// The weapon a character holds: its first- and third-person objects, a copy of its table row and what the
/// draw found in them. Before the first draw a hub holds <see cref="Empty"/>: no objects and kind None.
/// </summary>
[Serializable]
public sealed class WeaponCurrent
{
    public GameObject? FirstObject;
    public GameObject? ThirdObject;

    /// <summary>The first <see cref="AboutWeapon"/> of the third-person object or its children.</summary>
    public AboutWeapon? WeaponInfo;

    /// <summary>A copy of the held weapon's table row.</summary>
    public WeaponInfo Weapon = new();

    /// <summary>Where aiming looks from; none for a weapon that cannot aim (a grenade aims from its third-person object).</summary>
    public Transform? AimPoint;

    /// <summary>The behaviour on the first-person object; none when the template carries none.</summary>
    public WeaponGunBase? WeaponBase;

    /// <summary>A draw has begun that replaces this weapon.</summary>
    public bool DestroyInProgress;

    public bool NotDropable;

    public WeaponCurrent() { }

    public WeaponCurrent(GameObject? firstObject, GameObject? thirdObject, WeaponInfo Item, bool NotDropable)
    {
        FirstObject = firstObject;
        ThirdObject = thirdObject;
        Weapon = Item;
        this.NotDropable = NotDropable;
        WeaponInfo = thirdObject != null ? thirdObject.GetComponentInChildren<AboutWeapon>(true) : null;
        WeaponBase = firstObject != null ? firstObject.GetComponentInChildren<WeaponGunBase>(true) : null;
        if (Item.CanAIM)
        {
            var point = firstObject != null ? firstObject.GetComponentInChildren<TheAimPoint>(true) : null;
            AimPoint = point != null ? point.tr : null;
        }
        else if (Item.WeaponType == TypeOfWeapon.Grenade && thirdObject != null) AimPoint = thirdObject.transform;
    }

    /// <summary>The record before a character's first draw.</summary>
    public static WeaponCurrent Empty() => new() { Weapon = new WeaponInfo { WeaponType = TypeOfWeapon.None } };
}
