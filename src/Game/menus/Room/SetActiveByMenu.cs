/*
 * Follows the room menu's change event, switching one object on when the new state equals MyMenu
 * and off otherwise.
 */
namespace Game.Menus.Room;

using Game.Core;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>Shows its object while the in-room menu is in one state (the game view by default).</summary>
public sealed class SetActiveByMenu : Behaviour
{
    public GameObject? EnableObject;
    public string MyMenu = "Game";

    CurrentMenu? _menu;

    void Start()
    {
        _menu = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
        // Without a menu nothing is subscribed and the object keeps its built state.
        if (_menu == null) return;
        _menu.OnMenuChanged += MenuChanged;
        // The event reports only later changes, so the current state is applied once here.
        MenuChanged(_menu.theMenu);
    }

    public void MenuChanged(string menu)
    {
        if (EnableObject == null)
        {
            Debug.LogError("WRONG MENU OBJ " + MyMenu + " OnObject " + gameObject.name);
            return;
        }
        bool show = menu == MyMenu;
        if (EnableObject.activeSelf != show) EnableObject.SetActive(show);
    }

    void OnDestroy()
    {
        // Otherwise the menu would keep calling a destroyed component.
        if (_menu != null) _menu.OnMenuChanged -= MenuChanged;
    }
}
