namespace Game.Modes.Icons;

/// <summary>The three looks of a shop item: can be bought, too dear, bought (or not to be had now).</summary>
public enum ShopLook
{
    Normal,
    NoMoney,
    AlreadyBuyed,
}
