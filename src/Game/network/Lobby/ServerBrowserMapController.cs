namespace Game.Network.Lobby;

using Game.Core;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>The browser's map filter: a dropdown of the chosen mode's maps, shown only while a mode is chosen.</summary>
public sealed class ServerBrowserMapController : Behaviour
{
    public ServerView? ServerView;
    public Dropdown? Map;
    public GameObject? All;

    ServerView? _heard;

    void Awake()
    {
        if (All != null) All.SetActive(false);
        Listen();
    }

    // A page built in code links the browser after this component's creation: its first mode change finds it then.
    void Listen()
    {
        if (ServerView == null || _heard == ServerView) return;
        if (_heard != null) _heard.OnGamemodeChanged -= GamemodeChanged;
        ServerView.OnGamemodeChanged += GamemodeChanged;
        _heard = ServerView;
    }

    void OnDestroy()
    {
        if (_heard != null) _heard.OnGamemodeChanged -= GamemodeChanged;
        _heard = null;
    }

    /// <summary>A new mode filter: the map filter goes back to any, and the maps offered are that mode's.</summary>
    public void GamemodeChanged(int gamemode)
    {
        if (Map != null) Map.SetValueWithoutNotify(0);
        if (ServerView != null) ServerView.SelectMap(0);
        var modes = Virtual.Gamemodes;
        bool shown = gamemode >= 0 && gamemode < modes.Length;
        if (shown && Map != null)
        {
            Map.ClearOptions();
            Map.AddOptions([ServerView != null ? ServerView.Any : "Any", .. modes[gamemode].Maps.Select(m => m.ShowName ?? m.GlobalName)]);
        }
        if (All != null && All.activeSelf != shown) All.SetActive(shown);
    }
}
