namespace Game.Modes;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>The shop's detail panel, where its tiles go, and the item it shows.</summary>
[Serializable]
public sealed class InGameShopCurrentItem
{
    public Image? Icon;
    public Text? Price;
    public Text? CurrentCredits;
    public Text? ItemName;
    public Text? Description;
    public Sprite? Normal;
    public Sprite? NoMoney;
    public Sprite? AlreadyBuyed;
    public Image? Background;
    public Transform? Parent;
    public InGameShopItem? ReadyItem;
    public int CurrentItemID;
    public RoleItems? Item;
}
