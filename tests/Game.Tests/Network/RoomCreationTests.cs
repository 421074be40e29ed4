/*
 * Checks how the creation page turns its mode, map, settings and size choices into a room's
 * properties, and how the lobby lists treat a mode without maps. Tests of draws and settings use
 * OfflineWorld, where Create makes a room, takes its properties and leaves again. Tests that click
 * through the page use NetTestHost clients with a LobbyPage and wait with Until for the room. On
 * the offline page TheMenuOpened comes before any mode or map is chosen.
 */
namespace Game.Tests.Network;

using Game.Core.Catalogue;
using Game.Core.Hub;
using Game.Core.Pool;
using Game.Core.Widgets;
using Game.Core;
using Game.Network.Lobby;
using Game.Network;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Network.NetTestHost;

/// <summary>The creation page's choices and draws, its game settings and its room-size buttons.</summary>
public sealed class RoomCreationTests
{
    /// <summary>A world of its own seed whose room client plays offline, so a created room is there the next frame.</summary>
    sealed class OfflineWorld : IDisposable
    {
        readonly TestWorld _t;

        /// <summary>
        /// The order matters: the catalogue is replaced first, then the network services are set
        /// up, then the client goes offline and steps once, and only then is the page created.
        /// </summary>
        public OfflineWorld(int seed, bool withEmptyMode = false)
        {
            _t = new TestWorld(seed);
            if (withEmptyMode)
            {
                // The shipped catalogue and a mode that has no maps yet.
                var shipped = Assets.Load<GamemodesDB>("GamemodesDB")!;
                var holder = new GameObject("Pool");
                // The holder stays inactive until its catalogue is set, so the pool does not wake
                // without one.
                holder.SetActive(false);
                var pool = holder.AddComponent<ObjectInPool>();
                // A new catalogue is built from the shipped modes, so the loaded asset keeps its
                // own list. Golf goes last, at index 4, with no maps given.
                pool.gamemodesDB = new GamemodesDB { AllGamemodes = [.. shipped.AllGamemodes, new GamemodeDB { GamemodeType = GamemodeType.Golf, GlobalName = "Golf" }] };
                holder.SetActive(true);
            }
            NetworkServices.Ensure();
            // Joining would load the map; here only the room's properties matter.
            EngineObject.FindFirst<OnJoined>()!.enabled = false;
            RoomClient.Current.OfflineMode = true;
            _t.Step();
            Page = new GameObject("Create").AddComponent<ServerCreator>();
        }

        public ServerCreator Page { get; }

        /// <summary>
        /// Makes a room with the page's present choices and returns its properties. They are taken
        /// before LeaveRoom, while ActiveRoom still gives the room, and leaving frees the client
        /// for another one.
        /// </summary>
        public IReadOnlyDictionary<string, object?> Create()
        {
            Page.CreateServer();
            _t.Step(2);
            var room = RoomClient.Current.ActiveRoom;
            // Stops here with a clear message if creation failed, rather than on a null room
            // below.
            Assert.True(room != null, "no room was created");
            var p = room.Properties;
            RoomClient.Current.LeaveRoom();
            _t.Step(2);
            return p;
        }

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// Mode and map are stored as text: the mode as its GamemodeType number, the map as an index
    /// into that mode's Maps, with the map's global name beside it.
    /// </summary>
    static (string Mode, string Map, string MapName) Drawn(IReadOnlyDictionary<string, object?> p) => ((string)p["gamemode"]!, (string)p["map"]!, (string)p["mapName"]!);

    [Fact]
    public void Any_mode_and_any_map_draw_a_mode_that_has_maps_and_one_of_its_maps_from_the_worlds_seeded_source()
    {
        var seen = new HashSet<string>();
        // Many seeds are tried because a single draw could avoid the empty mode by luck.
        for (int seed = 1; seed <= 24; seed++)
        {
            (string, string, string) first;
            // Kept outside the using block so the second world of the same seed can be compared
            // with the first.
            string name;
            using (var w = new OfflineWorld(seed, withEmptyMode: true))
            {
                w.Page.TheMenuOpened();
                name = w.Page.RoomName;
                Assert.Matches("^Server [0-9]{1,5}$", name);
                // The prefix "Server " is seven characters long, so "Server 123" leaves "123" to
                // parse.
                Assert.InRange(int.Parse(name[7..], System.Globalization.CultureInfo.InvariantCulture), 0, 49999);
                w.Page.ChangeGameMode(0);
                // Row 0 of the mode list is "Any" and is held as -1, so a row stands one above its
                // mode's index.
                Assert.Equal((-1, 0), (w.Page.GamemodeID, w.Page.MapID));
                w.Page.ChangeMap(0);
                var p = w.Create();
                first = Drawn(p);
                var mode = Virtual.Gamemodes.Single(g => ((int)g.GamemodeType).ToString(System.Globalization.CultureInfo.InvariantCulture) == first.Item1);
                Assert.NotEqual(GamemodeType.Golf, mode.GamemodeType);
                // Index and name must point at the same map; a name drawn apart from its index
                // would fail here.
                Assert.Equal(mode.Maps[int.Parse(first.Item2, System.Globalization.CultureInfo.InvariantCulture)].GlobalName, first.Item3);
                Assert.True(Virtual.RoomPropertiesValid(p));
                Assert.Equal("False", p["usePassword"]);
                seen.Add(first.Item1);
            }
            // The same seed deals the same name, mode and map again.
            using (var again = new OfflineWorld(seed, withEmptyMode: true))
            {
                // The same seed deals alike only if the page is asked in the same order. ChangeMap
                // is not called this time, and the draw must still match: after "Any" mode an
                // untouched map choice is drawn too.
                again.Page.TheMenuOpened();
                again.Page.ChangeGameMode(0);
                Assert.Equal(name, again.Page.RoomName);
                Assert.Equal(first, Drawn(again.Create()));
            }
        }
        // Guards the loop itself: a draw stuck on one valid mode would pass every check above.
        Assert.True(seen.Count > 1, "every seed dealt the same mode");
    }

    [Fact]
    public void A_mode_without_maps_is_offered_by_none_of_the_lobby_lists()
    {
        using var w = new OfflineWorld(1, withEmptyMode: true);
        Assert.Equal(5, Virtual.Gamemodes.Length);
        // The result holds indices into Virtual.Gamemodes; index 4, the mode without maps, is left
        // out.
        Assert.Equal([0, 1, 2, 3], Virtual.OfferedGamemodes());

        var modes = new GameObject("Modes").AddComponent<UI_SelectBase>();
        w.Page.Gamemode = modes;
        w.Page.TheMenuOpened();
        // "Any" is added in front of the four offered modes, which makes five rows.
        Assert.Equal(["Any", "Traitor hunt", "Surf", "Bunny hop", "Minigames"], modes.ContainerPool.Select(c => c.Text));

        var quick = new GameObject("Quick").AddComponent<RandomRoom>();
        var quickModes = new GameObject("Quick modes").AddComponent<UI_SelectBase>();
        quick.Objects.Add(new RandomRoom.ServerCreatorObjects { Gamemode = quickModes, Platform = Virtual.Platform });
        quick.TheMenuOpened();
        Assert.Equal(5, quickModes.ContainerPool.Count);
        quick.SetGamemode(4);
        // Row 4 is the last mode offered; taking off the "Any" row gives index 3.
        Assert.Equal(3, quick.GameMode);

        // A caller that asks the hub for any mode is not dealt the empty one either.
        for (int i = 0; i < 12; i++)
        {
            // The two -1 arguments leave mode and map to the hub. Twelve rooms are made, since one
            // draw could miss the empty mode by chance.
            Virtual.CreateServer(true, "hub " + i, 8, -1, -1, "", "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version);
            var room = PollRoom();
            Assert.NotEqual("4", room["gamemode"]);
        }

        // Steps at most four times for the room to appear and four more for the client to leave
        // it, so the next pass starts outside a room.
        static IReadOnlyDictionary<string, object?> PollRoom()
        {
            var world = World.RequireCurrent();
            for (int i = 0; i < 4 && RoomClient.Current.ActiveRoom == null; i++) world.Step(0.25f);
            var p = RoomClient.Current.ActiveRoom!.Properties;
            RoomClient.Current.LeaveRoom();
            for (int i = 0; i < 4 && RoomClient.Current.InRoom; i++) world.Step(0.25f);
            return p;
        }
    }

    /// <summary>
    /// Rows count "Any" as 0. Mode row 1 with map row 2 is thus the second map of the first mode,
    /// while mode row 2 with map row 2 asks for index 1 in a list that has only index 0.
    /// </summary>
    [Theory]
    // mode row, map row: the map the room is made on ("*" = drawn)
    [InlineData(1, 2, "Mafia_Warehouse")]
    [InlineData(1, 0, "*")]
    [InlineData(2, 1, "Surf_Ramps")]
    // Surf has one map: a second one would be past its list, so a map is drawn rather than nothing created.
    [InlineData(2, 2, "Surf_Ramps")]
    [InlineData(2, 9, "Surf_Ramps")]
    public void The_chosen_map_is_used_and_one_the_mode_lacks_is_drawn(int modeRow, int mapRow, string map)
    {
        using var w = new OfflineWorld(3);
        w.Page.TheMenuOpened();
        w.Page.ChangeGameMode(modeRow);
        w.Page.ChangeMap(mapRow);
        var (_, _, name) = Drawn(w.Create());
        // A drawn map depends on the seed, so only the mode's name prefix is checked.
        if (map == "*") Assert.StartsWith("Mafia_", name, StringComparison.Ordinal);
        else Assert.Equal(map, name);
    }

    [Fact]
    public void A_game_setting_is_added_with_its_default_on_first_ask_and_then_only_changed()
    {
        using var w = new OfflineWorld(1);
        var page = w.Page;
        page.TheMenuOpened();
        Assert.Equal("on", page.GetGameSetting("lights", "on"));
        // The second ask passes another default and still gets "on": the first ask stored the
        // value, and a default counts only while the key is absent.
        Assert.Equal("on", page.GetGameSetting("lights", "off"));
        page.ChangeGameSetting("lights", "off");
        page.SetServerSetting("doors", "shut");
        page.ChangeGameSetting("doors", "open");
        // Each key appears once with its latest value, in the order the keys were first added.
        Assert.Equal(["lights=off", "doors=open"], page.ServerGameSettings.Select(s => s.Key + "=" + s.Value));
        page.ChangeGameMode(1);
        var p = w.Create();
        // Page settings end up as room properties under their own keys, beside the mode and map.
        Assert.Equal(("off", "open"), (p["lights"], p["doors"]));
    }

    /// <summary>
    /// One toggle defaults to true and the other to false, and their texts differ, so a swapped
    /// value or a mixed-up toggle shows in the asserts.
    /// </summary>
    static readonly ServerGameSettingEntry[] Toggles =
    [
        new() { Key = "friendlyFire", Default = true, TrueValue = "yes", FalseValue = "no", Caption = { ["en"] = "Friendly fire" } },
        new() { Key = "hats", Default = false, TrueValue = "on", FalseValue = "off", Caption = { ["en"] = "Hats for all" } },
    ];

    [Fact]
    public void The_rooms_made_on_the_page_carry_each_toggles_default_and_the_switch_the_player_flipped()
    {
        using var t = new NetTestHost();
        var ann = t.AddClient("ann");
        var bob = t.AddClient("bob");
        PlainRooms(ann);
        PlainRooms(bob);
        var annPage = new LobbyPage(t, ann, Toggles);
        annPage.Open("Create");
        annPage.Player.Click("Create the room");
        Assert.True(t.Until(() => C(ann).InRoom));
        // Nothing was flipped: a true default writes TrueValue, "yes", and a false one writes
        // FalseValue, "off".
        Assert.Equal(("yes", "off"), (C(ann).ActiveRoom!.Properties["friendlyFire"], C(ann).ActiveRoom!.Properties["hats"]));
        // The fallback "unset" differs from both texts, so "yes" can only come from the room.
        Assert.Equal("yes", In(ann, () => Virtual.GetGameSetting("friendlyFire", "unset")));

        var bobPage = new LobbyPage(t, bob, Toggles);
        bobPage.Open("Create");
        // Both worlds draw the same default name: bob names his room so that it is a room of its own.
        bobPage.Player.Click(In(bob, () => EngineObject.FindFirst<ServerCreator>()!.RoomName));
        // The typed text is added to the drawn name, which the EndsWith check below relies on.
        bobPage.Player.Type(" bob");
        Assert.False(bobPage.Player.Sees("Hats for all"));
        bobPage.Player.Click("Game settings");
        // One click on each toggle reverses its default: hats go from "off" to "on", friendly fire
        // from "yes" to "no".
        bobPage.Player.Click("Hats for all");
        bobPage.Player.Click("Friendly fire");
        bobPage.Player.Click("Done");
        Assert.False(bobPage.Player.Sees("Hats for all"));
        // Escape closes the panel and leaves the page where it is.
        bobPage.Player.Click("Game settings");
        bobPage.Player.Tap(Platform.Input.KeyCode.Escape);
        Assert.False(bobPage.Player.Sees("Done"));
        Assert.Equal(MPMenuPage.Create, bobPage.Switcher.CurrentPage);
        bobPage.Player.Click("Create the room");
        Assert.True(t.Until(() => C(bob).InRoom));
        Assert.EndsWith(" bob", C(bob).ActiveRoom!.Name, StringComparison.Ordinal);
        Assert.Equal(("no", "on"), (C(bob).ActiveRoom!.Properties["friendlyFire"], C(bob).ActiveRoom!.Properties["hats"]));
    }

    [Fact]
    public void The_lit_size_button_is_the_pages_size_and_follows_a_click()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var page = new LobbyPage(t, a);

        // Returns the captions of all lit buttons of one type, so comparing with a single caption
        // also proves that no second button is lit. The type keeps the creation page's buttons
        // apart from quick join's.
        string[] Lit<T>() where T : RoomSizeButton => In(a, () => EngineObject.FindAll<T>().Where(b => b.Lit).Select(b => b.Text!.text).ToArray());
        page.Open("Create");
        Assert.Equal(["16"], Lit<PlayerHighlight>());
        // The button object is kept because the same one is examined again after it goes dark.
        var sixteen = In(a, () => EngineObject.FindAll<PlayerHighlight>().Single(b => b.Lit));
        Assert.Equal((sixteen.Normal, sixteen.HightlightSprite), (sixteen.Image!.color, sixteen.Image.sprite));
        page.Player.Click("8");
        page.Player.Frame();
        Assert.Equal(["8"], Lit<PlayerHighlight>());
        // The colours swap when the light goes out: the image takes Hightlight and the text takes
        // Normal, whereas the lit image had Normal.
        Assert.Equal((sixteen.Hightlight, sixteen.Normal), (sixteen.Image.color, sixteen.Text!.color));
        var creator = In(a, () => EngineObject.FindFirst<ServerCreator>(true)!);
        Assert.Equal(8, creator.CurrentPlayers);

        page.Open("Random");
        Assert.Equal(["Any"], Lit<PlayerHighlightRandom>());
        page.Player.Click("24");
        page.Player.Frame();
        Assert.Equal(["24"], Lit<PlayerHighlightRandom>());
        var quick = In(a, () => EngineObject.FindFirst<RandomRoom>(true)!);
        Assert.Equal(24, quick.Players);
    }

    [Fact]
    public void Quick_join_that_finds_nothing_hands_its_choice_to_the_creation_page()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var page = new LobbyPage(t, a);
        page.Open("Random");
        page.Pick(Game.Menus.Scene.MultiplayerPageRecipe.ModeEntry, "Traitor hunt");
        page.Pick(Game.Menus.Scene.MultiplayerPageRecipe.MapEntry, "Warehouse");
        page.Player.Click("Find a room");
        // No client has made a room, so the search must come up empty and offer the way to the
        // creation page.
        Assert.True(page.Player.Sees("No room fits: try other choices or create one"));
        page.Player.Click("Create a room with these choices");
        page.Player.Frame(2);

        Assert.Equal(MPMenuPage.Create, page.Switcher.CurrentPage);
        var lit = In(a, () => EngineObject.FindAll<UI_SelectHelper>().Where(h => h.isSelected).Select(h => h.TextInfo!.text).ToArray());
        // Exactly these two entries may be lit, so the handed-over choice has replaced the page's
        // own defaults.
        Assert.Equal(["Traitor hunt", "Warehouse"], lit);
        page.Player.Click("Create the room");
        Assert.True(t.Until(() => C(a).InRoom));
        // The lit entries could be mere display; the room's map shows that the choice was really
        // used.
        Assert.Equal("Mafia_Warehouse", C(a).ActiveRoom!.Properties["mapName"]);
    }
}
