namespace Game.Modes.Templates;

using Game.Core;
using Game.Core.Preview;
using Game.Network.Sync;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Protocol;

/// <summary>
/// A client that only looks at a room: it joins <see cref="RoomName"/> on the configured relay and shows the
/// players' characters from a fixed camera. Used to check what other clients see of poses and cosmetics.
/// </summary>
[Scene(Name)]
public sealed class WatchScene : ISceneRecipe
{
    public const string Name = "Record_Watch";
    public const string RoomName = "Watch";
    public const string Version = "v6zuv";
    public static readonly Vector3 CameraPosition = new(0, 2.2f, -5.5f);

    public void Build(Scene scene)
    {
        PreviewStage.Sky();
        PreviewStage.MainCamera(CameraPosition, Quat.Euler(12, 0, 0)).cullingMask = ~(1 << Cosmetics.HiddenFromOwnViewLayer);
        PreviewStage.Sun();

        var floor = GameObject.CreatePrimitive(PrimitiveType.Plane);
        floor.name = "Floor";
        floor.transform.localScale = new Vector3(4, 1, 4);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.4f, 0.45f, 0.4f);

        new GameObject("Watcher").AddComponent<RoomWatcher>();
    }
}

/// <summary>Connects, joins the watched room and opens the match gate; it creates no record of its own.</summary>
public sealed class RoomWatcher : RoomListener
{
    void Awake()
    {
        CustomBehaviour.SceneAwaked = true;
        Application.targetFrameRate = 60;
        var client = Room.Client;
        client.Settings = RegionSettings.Load(World.RequireCurrent());
        client.Nickname = "watcher";
        if (!client.IsConnectedAndReady) client.Connect(WatchScene.Version);
        else if (!client.InRoom) client.JoinRoom(WatchScene.RoomName);
    }

    public override void Connected()
    {
        if (!Room.Client.JoinRoom(WatchScene.RoomName)) Debug.LogWarning("watch: could not ask to join " + WatchScene.RoomName);
    }

    public override void RoomJoinFailed(JoinFailReason reason, string message) => Debug.LogWarning($"watch: {reason} {message}");

    // The registry the players' records join; made only now, as outside a room it would leave for the menu.
    public override void RoomJoined()
    {
        Debug.Log("watch: in " + WatchScene.RoomName);
        if (MainModeLoad.instance == null) new GameObject("MainModeLoad").AddComponent<MainModeLoad>();
    }
}
