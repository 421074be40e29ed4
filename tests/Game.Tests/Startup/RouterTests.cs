/*
 * Exercises the hand-over between SceneLoadingManager, which records the next target in static
 * state and switches to the Connection scene, and LoadingManager, which shows that scene until the
 * target is in. The plain tests drive a StartupWorld alone. The room tests use InRoom, which joins
 * such a world to an in-process relay, and wait through its Until so that the relay is pumped
 * along with the frames. The last test enters the same path through the routers of the menus and
 * the lobby.
 */
namespace Game.Tests.Startup;

using Game.Core.Catalogue;
using Game.Core.Loading;
using Game.Core.Pool;
using Game.Core.Sprites;
using Game.Core.Utilities;
using Game.Core;
using Game.Menus.SignIn;
using Game.Network.Lobby;
using Game.Network.RoomState;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Protocol;
using Relay;

public sealed class RouterTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The columns are the key for Call, then the expected target, scene, map name, map info,
    /// folder and log line. A key without a case in Call routes nowhere, so its row would fail on
    /// the target, which stays None.
    /// </summary>
    public static TheoryData<string, SceneTarget, string, string, string, string, string> Calls => new()
    {
        { "local", SceneTarget.LocalScene, "Menu", "", "", "", "Load Local scene: Menu" },
        { "map", SceneTarget.GameScene, "Mafia_Office", "Mafia_Office", "", "", "Load Local scene 2: Mafia_Office" },
        { "workshop", SceneTarget.EditorScene, "Mafia_Empty", "My map", "info", "", "Load Workshop scene: My map" },
        { "editor", SceneTarget.LevelEditorScene, "Mafia_Empty", "My map", "info", "", "Load LevelEditor scene: My map" },
        { "disconnect", SceneTarget.Disconnect, "Menu", "", "", "", "Load Disconnection scene" },
        { "folder", SceneTarget.SceneFromFolder, "Mafia_Empty", "", "", "maps/one", "Load Scene From Foldermaps/one" },
    };

    static void Call(string which)
    {
        switch (which)
        {
            case "local": SceneLoadingManager.LoadLocalScene("Menu"); break;
            case "map": SceneLoadingManager.LoadLocalScene("Mafia_Office", "Mafia_Office"); break;
            case "workshop": SceneLoadingManager.LoadWorkshopScene("Mafia_Empty", "My map", "info"); break;
            case "editor": SceneLoadingManager.LoadLevelEditorScene("Mafia_Empty", "My map", "info"); break;
            case "disconnect": SceneLoadingManager.Disconnection(); break;
            case "folder": SceneLoadingManager.LoadSceneFromFolder("Mafia_Empty", "maps/one"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_routing_call_records_its_target_and_switches_to_the_loading_scene_at_once(
        string which, SceneTarget target, string scene, string map, string info, string folder, string line)
    {
        using var w = new StartupWorld(_data.Path);
        // The routing state is static, so each new world has to start at None. A target left by an
        // earlier row could otherwise satisfy the assertions below.
        Assert.Equal(SceneTarget.None, SceneLoadingManager.CurrentTarget);
        Call(which);
        Assert.Equal((target, scene, map, info, folder, true),
            (SceneLoadingManager.CurrentTarget, SceneLoadingManager.NextLoadSceneName, SceneLoadingManager.MapName,
             SceneLoadingManager.DownloadMapInfo, SceneLoadingManager.NextSceneFolder, SceneLoadingManager.NewMap));
        // No frame has been stepped since the call, so the switch to Connection must happen inside
        // the routing method itself.
        Assert.Equal("Connection", w.Scene);
        Assert.True(w.World.Log.Contains(line));
    }

    [Fact]
    public void The_loading_scene_shows_a_menu_picture_fills_its_bar_twice_and_clears_NewMap_once_the_target_is_in()
    {
        using var w = new StartupWorld(_data.Path);
        SceneLoadingManager.LoadLocalScene("Menu");
        var manager = w.Find<LoadingManager>();
        Assert.NotNull(manager.Background!.sprite);
        Assert.True(CustomBehaviour.SceneAwaked);
        var bar = new List<float>();
        // Samples the bar once per rendered frame. The manager is tested first because it goes
        // away with its scene, and a destroyed engine object counts as false.
        w.World.AddHook(FramePhase.Render, () => { if (manager) bar.Add(manager.Loading!.fillAmount); }, 0);

        w.Until(() => w.Scene == "Menu");
        Assert.False(SceneLoadingManager.NewMap);
        // Released assets first (to full), then the scene load from empty again.
        int full = bar.IndexOf(1f);
        Assert.True(full >= 0, "the bar never filled: " + string.Join(",", bar));
        // Finds the first sample after the full one that is lower than its predecessor, or -1 if
        // there is none. With samples 0.5, 1, 1, 0, 0.5, full is 1, the range covers 2 to 4, and
        // drop is 3, so the second fill is 0, 0.5.
        int drop = Enumerable.Range(full + 1, bar.Count - full - 1).FirstOrDefault(i => bar[i] < bar[i - 1], -1);
        Assert.True(drop > 0, "the bar did not start again: " + string.Join(",", bar));
        var second = bar.Skip(drop).ToList();
        Assert.Contains(second, v => v > 0f && v < 1f);
        // Pairing the list with itself shifted by one compares neighbours. Equal neighbours pass,
        // since the bar may stand still for some frames, but a further drop fails.
        Assert.True(second.Zip(second.Skip(1)).All(p => p.Second >= p.First), string.Join(",", bar));
    }

    [Fact]
    public void Opened_with_nothing_routed_the_loading_scene_goes_on_to_the_sign_in()
    {
        using var w = new StartupWorld(_data.Path);
        // Loaded directly, without a routing call, so the target is still None when the loading
        // scene starts.
        Scenes.LoadScene("Connection");
        w.Until(() => w.Scene == LoginScreenScene.Name);
    }

    [Fact]
    public void Later_routers_replace_the_earlier_one_instead_of_piling_up()
    {
        using var w = new StartupWorld(_data.Path);
        var first = new GameObject("r1").AddComponent<SceneLoadingManager>();
        var second = new GameObject("r2").AddComponent<SceneLoadingManager>();
        w.Frames(1);
        Assert.Same(second, SceneLoadingManager.Instance);
        // The C# reference is still set; the comparison is true because the engine object behind
        // it has been destroyed.
        Assert.True(first == null);
    }

    /// <summary>A client world in a room of an in-process relay.</summary>
    sealed class InRoom : IDisposable
    {
        readonly LocalNetwork _net = new();
        readonly RelayServer _relay;
        public readonly StartupWorld W;

        /// <summary>
        /// Returns only once the client is inside the room. The transport and region settings must
        /// be in place before Connect, and the client must be ready before CreateRoom. The props
        /// become the room's properties, which the loading scene reads for its picture.
        /// </summary>
        public InRoom(string dataPath, params KeyValuePair<string, object?>[] props)
        {
            _relay = new RelayServer(_net.Listen("relay", 5055), new RelayOptions());
            W = new StartupWorld(dataPath);
            var c = Room.Client;
            c.TransportFactory = _ => _net.CreateClient();
            c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
            c.Connect("v1");
            Until(() => c.IsConnectedAndReady);
            Assert.True(c.CreateRoom("den", new RoomSettings { MaxPlayers = 4, Properties = props.ToList() }));
            Until(() => c.InRoom);
        }

        /// <summary>
        /// Pumps the relay before each frame, which W.Until does not do, so waits that need an
        /// answer from the relay belong here. The limit is ten seconds of real time, and the last
        /// check fails the test if the condition still does not hold.
        /// </summary>
        public void Until(Func<bool> done)
        {
            var end = DateTime.UtcNow.AddSeconds(10);
            while (!done() && DateTime.UtcNow < end)
            {
                _relay.Pump();
                W.Frames(1);
            }
            Assert.True(done());
        }

        public void Dispose()
        {
            W.Dispose();
            _relay.Dispose();
        }
    }

    [Fact]
    public void Leaving_a_match_through_Disconnection_leaves_the_room_on_the_loading_screen_and_opens_the_menu()
    {
        using var room = new InRoom(_data.Path, new KeyValuePair<string, object?>("gamemode", "0"));
        MonoExtensions.SetBool("ConnectionLost", true);
        SceneLoadingManager.Disconnection();
        // Inside a room the recorded target is LocalScene, whereas the same call outside a room
        // records Disconnect, as the "disconnect" row of Calls expects.
        Assert.Equal(SceneTarget.LocalScene, SceneLoadingManager.CurrentTarget);
        Assert.True(room.W.World.Log.Contains("Disconnection!"));
        Assert.False(MonoExtensions.GetBool("ConnectionLost"));
        room.Until(() => room.W.Scene == "Menu" && !Room.InRoom);
    }

    [Fact]
    public void A_map_change_in_a_room_shows_that_maps_picture_for_the_screen_shape()
    {
        using var room = new InRoom(_data.Path, new KeyValuePair<string, object?>("gamemode", "0"), new KeyValuePair<string, object?>("map", "0"));
        var mode = ObjectInPool.GamemodesDB!.FindGamemode(0)!;
        var map = mode.Maps[0];
        SceneLoadingManager.LoadLocalScene(map.GlobalName, "Menu");
        var manager = room.W.Find<LoadingManager>();
        Assert.Same(mode, manager.CurrentGamemode);
        // The picture is recognised by its sprite's name, which has to equal the 2x1 icon path of
        // the map named in the routing call.
        Assert.Equal(map.Icon2x1_Path, manager.Background!.sprite!.name);
        Assert.True(Room.InRoom);
    }

    [Fact]
    public void A_room_whose_properties_are_not_numbers_is_shown_with_a_menu_picture()
    {
        // The text "lots" cannot be read as a gamemode number, so CurrentGamemode stays null and
        // the screen must still find a picture.
        using var room = new InRoom(_data.Path, new KeyValuePair<string, object?>("gamemode", "lots"));
        SceneLoadingManager.LoadLocalScene("Mafia_Office", "Menu");
        var manager = room.W.Find<LoadingManager>();
        Assert.Null(manager.CurrentGamemode);
        Assert.NotNull(manager.Background!.sprite);
    }

    [Fact]
    public void Once_the_first_loading_screen_ran_the_menus_and_the_lobbys_scene_changes_go_through_the_loading_scene()
    {
        using var w = new StartupWorld(_data.Path);
        // The first loading screen runs through to the menu before either router is used; the
        // calls below depend on that start.
        Scenes.LoadScene(FirstLoadingScene.Name);
        w.Until(() => w.Scene == "Menu");

        MenuSceneRouting.LoadLocalScene("Menu");
        Assert.Equal(("Connection", SceneTarget.LocalScene), (w.Scene, SceneLoadingManager.CurrentTarget));
        w.Until(() => w.Scene == "Menu");

        // The first argument ends up as MapName and the second is the scene that opens.
        // LoadWorkshopScene and LoadLevelEditorScene take them the other way round, scene first.
        JoinSceneRouter.LoadLocalScene("Mafia_Office", "Menu");
        Assert.Equal(("Connection", SceneTarget.GameScene, "Mafia_Office"), (w.Scene, SceneLoadingManager.CurrentTarget, SceneLoadingManager.MapName));
        w.Until(() => w.Scene == "Menu");

        MenuSceneRouting.Disconnection();
        Assert.Equal("Connection", w.Scene);
        Assert.False(MenuSceneRouting.TargetIsSceneFromFolder());
    }
}
