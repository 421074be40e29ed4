namespace Game.Core.Items;

/// <summary>How a skin is obtained.</summary>
public enum MenuWeaponBuyType
{
    /// <summary>Bought in the locker for silver coins.</summary>
    HereGray = 0,

    /// <summary>Bought in the locker for gold coins.</summary>
    HereGold = 1,

    /// <summary>Never sold; only won from cases.</summary>
    DropInCase = 2,
}
