namespace Game.Modes;

using Game.Core;
using Game.Network.Records;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>The role-shop key: L (or the on-screen shop key) opens the shop overlay when the local role has a shop, and closes it again.</summary>
public sealed class PlayerMenuController : Behaviour
{
    public CurrentMenu? Menu;
    public Mobile? mobile;
    public InGameShopBase? RoleShop;
    public NetworkView? PView;
    public ZelmickSyncView? RView;

    public bool isGameMenu => Menu == null || Menu.isGame();

    void Awake()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        Menu = FindMenu();
    }

    static CurrentMenu? FindMenu()
    {
        var hub = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
        return hub != null ? hub : CurrentMenu.instance;
    }

    void Update()
    {
        if (Menu == null) Menu = FindMenu();
        if (mobile == null || Menu == null || !mobile.GetKeyDown(KeyCode.L)) return;
        ToggleShop();
    }

    /// <summary>Bound to the on-screen shop key.</summary>
    public void ToggleShop()
    {
        if (Menu == null) Menu = FindMenu();
        if (Menu == null) return;
        if (Menu.isShop()) Menu.OpenGame();
        else if (RoleShop != null && RoleShop.ActiveForMyRole) Menu.OpenShop();
    }
}
