namespace Game.Menus.Widgets;

using Game.Network.RoomState;
using Platform.Core;

/// <summary>Hides its object in (or out of) offline play.</summary>
public sealed class SetActiveByOffline : Behaviour
{
    public bool DisableWhenOfflineIs;
    public GameObject? EnableObject;

    void Awake()
    {
        if (EnableObject != null && MenuSceneRouting.OfflineMode == DisableWhenOfflineIs) EnableObject.SetActive(false);
    }
}
