namespace Game.Modes;

using Game.Core;
using Game.Network.RoomState;
using Platform.Core;

/// <summary>
/// The match's shop panel in the in-room overlay: the widgets the local character's shop fills, and the buy
/// control, which goes to whichever shop is linked now (each new character of the local player links its own).
/// </summary>
public sealed class InGameShopPanel : Behaviour
{
    static readonly WorldStatic<InGameShopPanel> s_instance = new();

    public static InGameShopPanel? instance => s_instance.Value;

    public InGameShopCurrentItem CurrentItemData = new();
    public GameObject? BuyButton;
    public InGameShopBase? Shop;

    bool _holdsMouse;

    void Awake() => s_instance.Value = this;

    /// <summary>Bound to the buy control.</summary>
    public void BuySelectedItem()
    {
        if (Shop != null) Shop.BuySelectedItem();
    }

    // The open shop takes the pointer: the weapons keep still while it is up, and the look comes back at once after.
    void Update()
    {
        var menu = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;
        if (menu == null) return;
        if (menu.isShop())
        {
            menu.LockMouse();
            _holdsMouse = true;
        }
        else if (_holdsMouse)
        {
            menu.UnlockMouse();
            _holdsMouse = false;
        }
    }
}
