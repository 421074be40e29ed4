namespace Game.Core.Items;

using System.Text.Json.Serialization;
using Platform.UI.Widgets;

/// <summary>One skin variant of a catalogue row.</summary>
[Serializable]
public sealed class SkinPack
{
    public string ShowName = "";
    public string SaveName = "";
    public WeaponQualityType Quality = WeaponQualityType.Standard;

    /// <summary>Catalogue flag that nothing reads.</summary>
    public bool NeedHas = true;

    /// <summary>Set by the lockers once the owned list holds this variant; never part of the catalogue.</summary>
    [JsonIgnore]
    public bool IsHas;

    /// <summary>The price, in the currency that <see cref="BuyType"/> names.</summary>
    public float Cost = 1000f;

    public MenuWeaponBuyType BuyType = MenuWeaponBuyType.HereGray;
}
