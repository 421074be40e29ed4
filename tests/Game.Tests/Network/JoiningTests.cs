/*
 * Covers the ways into a room: quick join, the waiting queue, the password prompt and the scene
 * load that follows a join. The quick-join filter runs on a fixed list without a network; the
 * other tests connect clients to a test host, and most create a room with one client and act on
 * the menu page of another. Room data reaches the second client late, so tests wait for the
 * listing before handing it to the page. Time limits are checked by stepping the host just past
 * them.
 */
namespace Game.Tests.Network;

using Game.Core.Hub;
using Game.Core;
using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services.Analytics;
using Platform.Services;
using Platform.UI.Widgets;
using Relay;
using static Game.Tests.Network.NetTestHost;

public class JoiningTests
{
    /// <summary>
    /// The defaults describe a room that quick join accepts: no password, the current version and
    /// free places. Each entry overrides just what it needs to differ in. The properties are
    /// strings, the password flag included, hence "False" rather than false.
    /// </summary>
    static RoomInfo Listed(string name, string map = "0", string mode = "0", string pw = "False", string version = "6zuv", byte max = 24, int players = 1)
        => new(name, players, max, true, new Dictionary<string, object?> { ["map"] = map, ["gamemode"] = mode, ["usePassword"] = pw, ["version"] = version });

    /// <summary>
    /// "locked", "old" and "full" each fail on one point, while "small" fits when the size is left
    /// open or set to 16. Map 7 is not a map of the mode and mode "x" is not a number; both rooms
    /// must be skipped without an exception.
    /// </summary>
    static readonly RoomInfo[] Lobby =
    [
        Listed("mafia office"),
        Listed("mafia warehouse", map: "1"),
        Listed("surf", mode: "1"),
        Listed("locked", pw: "True"),
        Listed("old", version: "6zuu"),
        Listed("small", max: 16),
        Listed("full", max: 24, players: 24),
        Listed("broken map", map: "7"),
        Listed("broken mode", mode: "x"),
    ];

    /// <summary>
    /// Minus one leaves the mode or map open and zero leaves the size open; otherwise the size must
    /// match exactly. The second row therefore adds "small" to the first, and the row with 16 keeps
    /// it alone.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 24, "mafia office,mafia warehouse,surf")]
    [InlineData(-1, -1, 0, "mafia office,mafia warehouse,surf,small")]
    [InlineData(0, -1, 24, "mafia office,mafia warehouse")]
    [InlineData(0, 1, 24, "mafia warehouse")]
    [InlineData(0, -1, 16, "small")]
    [InlineData(2, -1, 24, "")]
    public void Quick_join_keeps_open_rooms_of_this_version_that_match_the_choices(int mode, int map, int players, string expected)
    {
        using var t = new TestWorld();
        var page = new GameObject("page").AddComponent<RandomRoom>();
        (page.GameMode, page.Map, page.Players) = (mode, map, (byte)players);

        Assert.Equal(expected, string.Join(",", page.Candidates(Lobby).Select(r => r.Name)));
    }

    /// <summary>
    /// Opens the page before looking up its parts. The true argument asks for inactive objects too,
    /// since the sub-pages that hold these parts may be closed.
    /// </summary>
    static (MultiplayerSwitcher Page, RandomRoom Quick, ConnectQueueController Flow) Menu(World w)
    {
        var page = In(w, () => MultiplayerPageRecipe.Build(Platform.UI.Widgets.WidgetFactory.CreateCanvas().transform, new FakeMenu()));
        In(w, page.TheMenuOpened);
        return (page, page.GetComponentInChildren<RandomRoom>(true)!, page.GetComponentInChildren<ConnectQueueController>(true)!);
    }

    [Fact]
    public void Reopening_quick_join_keeps_one_two_second_refresh_of_the_browser()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var (page, quick, _) = Menu(a);
        var browser = quick.ServerList!;
        // The browser makes its rows on its first rebuild; the rebuilds after that are the refreshes.
        In(a, () => browser.Refresh());
        int refreshes = 0;
        browser.RoomSource = () =>
        {
            refreshes++;
            return [];
        };

        for (int i = 0; i < 3; i++) In(a, () => page.OpenPage("Random"));
        t.Seconds(4.1f);

        // Each opening refreshes once, which gives three, and a single timer adds two more, at 2
        // and 4 seconds. A timer left behind by each opening would add six and give nine.
        Assert.Equal(3 + 2, refreshes);
    }

    /// <summary>
    /// Creates the room through Virtual.CreateServer, so it carries the properties the menu reads,
    /// and waits until its creator is inside. The password flag follows from the text: an empty one
    /// means an open room.
    /// </summary>
    static void CreateRoom(NetTestHost t, World w, string name, byte max = 8, string password = "")
    {
        In(w, () => Virtual.CreateServer(true, name, max, 0, 0, "Mafia_Office", "", password, password.Length > 0, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        Assert.True(t.Until(() => C(w).InRoom));
        t.Frames(2);
        In(w, () => Virtual.SetMessageSending(true));
    }

    [Fact]
    public void Quick_join_joins_the_fitting_room_and_tells_the_player_when_none_fits()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var (_, quick, _) = Menu(b);
        In(b, () => quick.FindRoom());
        Assert.True(quick.NotFindMessage!.activeSelf);

        CreateRoom(t, a, "den", max: 24);
        Assert.True(t.Until(() => C(b).RoomList.Count == 1));
        In(b, () => quick.FindRoom());
        Assert.False(quick.NotFindMessage.activeSelf);
        Assert.True(t.Until(() => C(b).InRoom));
        Assert.Contains(b.Log.Lines, l => l.Contains("Rooms to connect 1/1"));
    }

    [Fact]
    public void A_full_room_is_joined_through_the_queue_once_a_place_frees()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cid");
        CreateRoom(t, a, "duo", max: 2);
        C(b).JoinRoom("duo");
        // The page acts on the listing it is given, so that listing must already show both places
        // taken; an older one would make the room look open.
        Assert.True(t.Until(() => C(b).InRoom && C(c).RoomList is [{ PlayerCount: 2 }]));
        var (_, _, flow) = Menu(c);

        In(c, () => flow.Connect(C(c).RoomList[0]));
        Assert.True(flow.EnterToQueue!.activeSelf);
        // A full room just raises the offer to queue; no join may start before the player accepts
        // it.
        Assert.False(C(c).State == ConnectionState.Joining);
        In(c, flow.OpenInQueue);
        Assert.True(flow.YouAreInQueue!.activeSelf);
        // Attempts on the full room get nowhere during this time, and the place in the queue must
        // survive them.
        t.Seconds(3.5f);
        Assert.False(C(c).InRoom);
        Assert.True(flow.AlreadyInQueue);

        C(b).LeaveRoom();
        Assert.True(t.Until(() => C(c).InRoom, 2f));
        Assert.Equal("duo", C(c).ActiveRoom!.Name);
        t.Frames(2);
        Assert.False(flow.YouAreInQueue.activeSelf);
    }

    [Fact]
    public void Leaving_the_queue_stops_the_attempts()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var c = t.AddClient("cid");
        CreateRoom(t, a, "solo", max: 1);
        Assert.True(t.Until(() => C(c).RoomList.Count == 1));
        var (_, _, flow) = Menu(c);
        In(c, () => flow.Connect(C(c).RoomList[0]));
        In(c, flow.OpenInQueue);
        t.Seconds(1.5f);

        // The queue is left while the room is still full, so the client cannot have got in before
        // this point.
        In(c, flow.ExitFromQueque);
        t.Frames(2);
        C(a).LeaveRoom();
        t.Seconds(3);

        Assert.False(C(c).InRoom);
        Assert.False(flow.YouAreInQueue!.activeSelf);
    }

    [Fact]
    public void A_wrong_password_shows_the_notice_for_two_seconds_and_the_right_one_gets_in()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        CreateRoom(t, a, "locked", max: 2, password: "pass word");
        Assert.True(t.Until(() => C(b).RoomList.Count == 1));
        var (_, _, flow) = Menu(b);

        In(b, () => flow.Connect(C(b).RoomList[0]));
        Assert.True(flow.PasswordRequired!.activeSelf);
        Assert.False(flow.EnterToQueue!.activeSelf);
        // Differs from the right password by its space alone, so a comparison that dropped spaces,
        // as the friend token check does, would let it through.
        flow.PasswordField!.text = "password";
        In(b, flow.CheckPassword);
        Assert.True(t.Until(() => flow.WrongPassword!.activeSelf));
        t.Seconds(1.5f);
        Assert.True(flow.WrongPassword!.activeSelf);
        // 1.5 plus 0.6 makes 2.1 seconds, so the checks before and after this step enclose the
        // two-second limit.
        t.Seconds(0.6f);
        Assert.False(flow.WrongPassword.activeSelf);
        Assert.True(flow.PasswordRequired.activeSelf);

        flow.PasswordField.text = "pass word";
        In(b, flow.CheckPassword);
        Assert.True(t.Until(() => C(b).InRoom));
        Assert.False(flow.WrongPassword.activeSelf);
    }

    /// <summary>
    /// Stands in for both analytics services and keeps the custom events. The probe runs while an
    /// event is being recorded, so Seen holds the state at that moment and not at the end of the
    /// test.
    /// </summary>
    sealed class Recorder(Func<string>? probe = null) : IEngineAnalytics, IMobileAnalytics
    {
        public readonly List<(string Name, string[] Keys, object?[] Values, string Seen)> Events = new();
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
            => Events.Add((eventName, parameters!.Keys.ToArray(), parameters.Values.ToArray(), probe?.Invoke() ?? ""));
        public void SetUserBirthYear(int year) { }
        public void SetUserGender(UserGender gender) { }
        public void SetUserId(string userId) { }
    }

    [Fact]
    public void A_joiner_loads_the_map_with_the_queue_held_reports_the_join_and_gets_every_buffered_call_once_resumed()
    {
        using var t = new NetTestHost();
        var requested = new List<string>();
        var recA = new Recorder();
        var recB = new Recorder(() => string.Join(",", requested));
        var a = t.AddClient("ann", setUp: _ => (PlatformServices.EngineAnalytics, PlatformServices.MobileAnalytics) = (recA, new Recorder()));
        var b = t.AddClient("bob", setUp: _ =>
        {
            (PlatformServices.EngineAnalytics, PlatformServices.MobileAnalytics) = (recB, new Recorder());
            JoinSceneRouter.LocalLoader = (map, scene) =>
            {
                requested.Add(map + ">" + scene);
                Assert.True(Room.HoldMessages);
                Scenes.LoadScene(scene);
            };
        });
        CreateRoom(t, a, "den");
        Assert.Equal("Mafia_Office", a.ActiveScene.name);
        // The object and both calls exist before the second client joins, so it can receive them
        // just through the room's buffer.
        var thing = In(a, () => Virtual.Instantiate(Thing, Vector3.Zero, Quaternion.Identity))!;
        var view = thing.GetComponent<NetworkView>()!;
        In(a, () =>
        {
            view.Rpc("Note", CallTarget.AllBuffered, "first");
            view.Rpc("Note", CallTarget.AllBuffered, "second");
        });

        C(b).JoinRoom("den");
        Assert.True(t.Until(() => C(b).InRoom));
        t.Frames(10);

        Assert.Equal(["Mafia_Office>Mafia_Office"], requested);
        Assert.Equal("Mafia_Office", b.ActiveScene.name);
        // The map's match bootstrap resumes the held queue once the scene exists; nothing was lost meanwhile.
        Assert.False(C(b).HoldMessages);
        Assert.True(t.Until(() => C(b).GetView(view.ViewID) is { } v && v.GetComponent<CallLog>()!.Calls.Count == 2));
        Assert.Equal(["first", "second"], C(b).GetView(view.ViewID)!.GetComponent<CallLog>()!.Calls.Select(c => (string)c[0]!));

        string[] keys = ["UTC_Time", "Region", "IsOffile", "ServerName", "MaxPlayers", "Map", "Gamemode", "PlayerName"];
        var created = Assert.Single(recA.Events);
        var joined = Assert.Single(recB.Events);
        Assert.Equal(("ServerCreated", "ServerJoined"), (created.Name, joined.Name));
        Assert.Equal(keys, joined.Keys);
        // The first value is the time, which differs from run to run, so the comparison starts at
        // the second.
        Assert.Equal(new object?[] { "test", false, "den", 8, "Mafia_Office", "Mafia", "bob" }, joined.Values[1..]);
        // The probe's text is not empty, which shows that the map load had been requested before
        // the join was reported.
        Assert.Equal("Mafia_Office>Mafia_Office", joined.Seen);
    }

    [Fact]
    public void A_joined_room_that_names_no_map_of_this_game_is_left_instead_of_loaded()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        // Creating the room directly on the client lets the test give it map 99. The creator
        // enters its own room, so the map check made on joining applies to it as well.
        C(a).CreateRoom("odd", new RoomSettings { MaxPlayers = 4, Properties = [new("map", "99"), new("gamemode", "0"), new("usePassword", "False")] });
        // Being ready again shows that the client left the room but kept its connection.
        Assert.True(t.Until(() => !C(a).InRoom && C(a).State == ConnectionState.ConnectedAndReady));
        Assert.Contains(a.Log.Lines, l => l.Contains("is not one this game has"));
        Assert.NotEqual("Mafia_Office", a.ActiveScene.name);
        Assert.True(C(b).IsConnectedAndReady);
    }
}
