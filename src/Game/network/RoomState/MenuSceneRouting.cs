namespace Game.Network.RoomState;

using Game.Core.Loading;
using Game.Core.Utilities;
using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>
/// The roads out of a room and back into the menu, in one place so a world (or a test) can swap them:
/// scene routing, leaving the room, reconnecting, and the friends panel. Each defaults to the plain
/// engine and room-client calls.
/// </summary>
public static class MenuSceneRouting
{
    sealed class Routes
    {
        public Action<string>? LoadLocalScene;
        public Action? Disconnection;
        public Func<bool>? TargetIsSceneFromFolder;
        public Action<bool>? LeaveRoom;
        public Action? ReconnectAndRejoin;
        public Action? ToggleFriends;
        public Action? CloseFriends;
        public string? LastRoom;
    }

    static readonly WorldStatic<Routes> s_routes = new(() => new Routes());

    static Routes R => s_routes.Value;

    public static Action<string>? LoadLocalSceneRoute { get => R.LoadLocalScene; set => R.LoadLocalScene = value; }
    public static Action? DisconnectionRoute { get => R.Disconnection; set => R.Disconnection = value; }
    public static Func<bool>? TargetIsSceneFromFolderRoute { get => R.TargetIsSceneFromFolder; set => R.TargetIsSceneFromFolder = value; }
    public static Action<bool>? LeaveRoomRoute { get => R.LeaveRoom; set => R.LeaveRoom = value; }
    public static Action? ReconnectAndRejoinRoute { get => R.ReconnectAndRejoin; set => R.ReconnectAndRejoin = value; }
    public static Action? ToggleFriendsRoute { get => R.ToggleFriends; set => R.ToggleFriends = value; }
    public static Action? CloseFriendsRoute { get => R.CloseFriends; set => R.CloseFriends = value; }

    /// <summary>The room the player was last in; the reconnect after a lost connection goes back to it.</summary>
    public static string? LastRoom { get => R.LastRoom; set => R.LastRoom = value; }

    /// <summary>Loads a scene through the loading route; without one, straight away.</summary>
    public static void LoadLocalScene(string scene)
    {
        if (R.LoadLocalScene != null) R.LoadLocalScene(scene);
        else if (SceneLoadingManager.RoutesScenes) SceneLoadingManager.LoadLocalScene(scene);
        else Scenes.LoadScene(scene);
    }

    /// <summary>The way back to the menu after a room ended.</summary>
    public static void Disconnection()
    {
        if (R.Disconnection != null) R.Disconnection();
        else if (SceneLoadingManager.RoutesScenes) SceneLoadingManager.Disconnection();
        else LoadLocalScene("Menu");
    }

    /// <summary>Whether the open map came from a user-map folder.</summary>
    public static bool TargetIsSceneFromFolder()
    {
        if (R.TargetIsSceneFromFolder != null) return R.TargetIsSceneFromFolder();
        return SceneLoadingManager.RoutesScenes && SceneLoadingManager.CurrentTarget == SceneTarget.SceneFromFolder;
    }

    public static bool InRoom => Room.InRoom;

    public static bool OfflineMode => Room.OfflineMode;

    /// <summary>Leaves the room; outside offline mode the hand-over flag says whether the leave was a loss.</summary>
    public static void LeaveRoom(bool connectionLost)
    {
        if (R.LeaveRoom != null)
        {
            R.LeaveRoom(connectionLost);
            return;
        }
        if (!Room.OfflineMode) MonoExtensions.SetBool("ConnectionLost", connectionLost);
        Room.Client.LeaveRoom();
    }

    /// <summary>Connects again and goes back into the last room once the client is ready.</summary>
    public static void ReconnectAndRejoin()
    {
        if (R.ReconnectAndRejoin != null)
        {
            R.ReconnectAndRejoin();
            return;
        }
        if (Room.Client.State == ConnectionState.Disconnected) Virtual.Connect();
        var room = LastRoom;
        if (string.IsNullOrEmpty(room)) return;
        var watcher = new GameObject("Rejoin").AddComponent<RejoinWhenReady>();
        watcher.RoomName = room;
        watcher.Password = Virtual.JoinPasswordFor(room);
    }

    public static void ToggleFriends()
    {
        if (R.ToggleFriends != null) R.ToggleFriends();
        else if (FriendsSystem.instance != null) FriendsSystem.instance.ChangeShow();
    }

    public static bool FriendsShown => FriendsSystem.instance != null && FriendsSystem.instance.isOpenned;

    public static void CloseFriends()
    {
        if (R.CloseFriends != null) R.CloseFriends();
        else if (FriendsSystem.instance != null) FriendsSystem.instance.Close();
    }
}
