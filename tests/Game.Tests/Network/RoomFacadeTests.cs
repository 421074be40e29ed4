/*
 * Checks the static room facade by driving it from simulated clients and reading back the relay
 * state. A network test builds a host, makes facade calls inside a client world through In, then
 * pumps the host with Until or Frames, because creating, joining and leaving finish some frames
 * after the call. The world handed to In decides which client the facade acts for, and C gives
 * that world's relay client for the assertions. The property validity cases need no connection and
 * run in a plain test world.
 */
namespace Game.Tests.Network;

using Game.Core.Hub;
using Game.Core;
using Game.Network.Lobby;
using Game.Network;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Storage;
using Protocol;
using Relay;
using static Game.Tests.Network.NetTestHost;

public class RoomFacadeTests
{
    /// <summary>
    /// Asks for an online public room and returns before it exists, so callers pump the host until
    /// InRoom. The map name stays the same whatever map index is passed, and password text and flag
    /// are separate, so a test can pass one without the other.
    /// </summary>
    static void Create(World w, string name, string password, bool usePassword, int mode = 0, int map = 1, byte max = 8, params ServerGameSetting[] settings)
        => In(w, () => Virtual.CreateServer(true, name, max, mode, map, "Mafia_Warehouse", "", password, usePassword, settings, ServerShowType.Public, MultiplayerSwitcher.Version));

    [Fact]
    public void A_client_connects_with_the_game_version_and_its_name_and_token()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");

        // The connection carries the version with a leading v, while the room property checked in
        // the password test holds 6zuv without it.
        Assert.Equal("v6zuv", C(a).AppVersion);
        Assert.Equal("ann", C(a).Nickname);
        var token = In(a, () => FriendsSystem.MyGlobalToken);
        Assert.Matches("^[0-9]+-[A-Za-z0-9]{16}$", token);
        Assert.Equal(token, C(a).UserId);
    }

    [Fact]
    public void A_password_room_lists_the_flag_admits_only_the_right_text_and_never_shows_the_password_to_anyone()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        Create(a, "locked", "Se cret", true, settings: new ServerGameSetting("Rounds", "5"));
        Assert.True(t.Until(() => C(a).InRoom && C(b).RoomList.Count == 1));

        var listed = C(b).RoomList[0];
        Assert.Equal(Virtual.LobbyListedKeys.Order(), listed.Properties.Keys.Order());
        Assert.Equal(("1", "True", "6zuv"), (listed.Properties["map"], listed.Properties["usePassword"], listed.Properties["version"]));

        // The three texts differ from "Se cret" by being empty, by the case of one letter and by a
        // missing space, so the match must be exact. After a refusal the guest has to be back in
        // the ready state before the next attempt.
        foreach (var wrong in new[] { "", "se cret", "Secret" })
        {
            In(b, () => Virtual.Join(listed, wrong));
            Assert.True(t.Until(() => C(b).State == ConnectionState.ConnectedAndReady), "the refused join did not come back");
            Assert.False(C(b).InRoom);
        }
        In(b, () => Virtual.Join(listed, "Se cret"));
        Assert.True(t.Until(() => C(b).InRoom));

        foreach (var w in new[] { a, b })
        {
            // The full key list is compared, so a password stored as an extra property would fail
            // here. The custom setting Rounds joins the built-in keys, and reading it gives 5
            // rather than the fallback 3.
            Assert.Equal(["map", "mapName", "AddativeData", "showType", "gamemode", "usePassword", "version", "Rounds"], C(w).ActiveRoom!.Properties.Keys);
            Assert.Equal("", In(w, () => Virtual.serverPassword));
            Assert.True(In(w, () => Virtual.serverWithPassword));
            Assert.Equal("5", In(w, () => Virtual.GetGameSetting("Rounds", "3")));
        }
    }

    [Fact]
    public void Creating_an_existing_password_room_by_name_still_needs_the_password()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        Create(a, "locked", "pw", true);
        Assert.True(t.Until(() => C(a).InRoom));

        Create(b, "locked", "", false);
        Assert.True(t.Until(() => C(b).State == ConnectionState.ConnectedAndReady && !C(b).InRoom && C(b).RoomList.Count == 1));
        // A wait ends as soon as its condition holds, so ten more frames give a late entry into
        // the room time to show up.
        t.Frames(10);
        Assert.False(C(b).InRoom);
    }

    [Fact]
    public void Creating_while_disconnected_only_connects_and_the_next_call_creates()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);

        Create(a, "later", "", false);
        Assert.Contains(a.Log.Lines, l => l.Contains("Connecting"));
        Assert.True(t.Until(() => C(a).IsConnectedAndReady));
        // The first request is not kept for later: being connected and ready plus four more frames
        // still yields no room, so a caller must ask again.
        t.Frames(4);
        Assert.False(C(a).InRoom);

        Create(a, "later", "", false);
        Assert.True(t.Until(() => C(a).InRoom));
        Assert.Equal("later", C(a).ActiveRoom!.Name);
    }

    [Fact]
    public void The_room_readers_answer_from_the_room_properties()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        // Two inputs are normalised: a password flag with an empty password is stored as False,
        // and map -1 becomes a real index, 0 or 1 for this mode.
        Create(a, "open", "", true, mode: 0, map: -1);
        Assert.True(t.Until(() => C(a).InRoom));

        In(a, () =>
        {
            Assert.Equal("False", C(a).ActiveRoom!.Properties["usePassword"]);
            Assert.False(Virtual.serverWithPassword);
            Assert.InRange(Virtual.getMapID, 0, 1);
            Assert.Equal(Virtual.getGamemode!.Maps[Virtual.getMapID], Virtual.getMap);
            Assert.Equal(Virtual.getMap!.GlobalName, Virtual.ServerMapName);
            Assert.Equal(("open", 8, 1, true, true), (Virtual.ServerName, Virtual.MaxPlayers, Virtual.PlayerListCount(), Virtual.isServer, Virtual.onServer));
            Assert.Equal("3", Virtual.GetGameSetting("Missing", "3"));
        });
    }

    /// <summary>
    /// Columns are map, mode, password flag and expected verdict; null leaves the key out. Mode 0
    /// has maps 0 and 1, so 1 passes and 2 fails, yet 1000 passes although it lies beyond the
    /// catalogue. The flag has to read True or False, which is why "yes" fails with a good map and
    /// mode.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool> Properties => new()
    {
        { "1", "0", "False", true },
        { "1000", "0", "True", true },
        { "2", "0", "False", false },
        { "-1", "0", "False", false },
        { "x", "0", "False", false },
        { "0", "9", "False", false },
        { "0", "zero", "False", false },
        { null, "0", "False", false },
        { "0", "0", "yes", false },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Rooms_with_a_bad_map_mode_or_flag_are_invalid_and_readers_do_not_index_with_them(string? map, string? mode, string? flag, bool valid)
    {
        using var t = new TestWorld();
        var props = new Dictionary<string, object?>();
        if (map != null) props["map"] = map;
        if (mode != null) props["gamemode"] = mode;
        if (flag != null) props["usePassword"] = flag;

        Assert.Equal(valid, Virtual.RoomPropertiesValid(props));
    }

    [Fact]
    public void An_offline_room_is_made_here_after_leaving_the_relay_and_counts_modes_by_their_type_number()
    {
        using var content = new TempFolder();
        // Position and type number differ in this catalogue: Minigames sits at position 1 but has
        // type 3. The call below passes 1, and the room property must read 3.
        File.WriteAllText(Path.Combine(content.Path, "GamemodesDB.json"), """
            {"AllGamemodes":[{"GamemodeType":2,"GlobalName":"Bhop","Maps":[{"GlobalName":"Bhop_Course"}]},
                             {"GamemodeType":3,"GlobalName":"Minigames","Maps":[{"GlobalName":"Minigames_Arena"}]}]}
            """);
        using var t = new NetTestHost();
        var a = t.AddClient("ann", contentRoot: content.Path);

        In(a, () => Virtual.CreateServer(false, "solo", 4, 1, 0, "Minigames_Arena", "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        Assert.True(t.Until(() => C(a).InRoom));

        Assert.True(C(a).OfflineMode);
        In(a, () =>
        {
            Assert.Equal("3", C(a).ActiveRoom!.Properties["gamemode"]);
            Assert.Equal("Minigames", Virtual.getGamemode!.GlobalName);
            Assert.Equal("Minigames_Arena", Virtual.ServerMapName);
            // The match scene would let the held messages through.
            Virtual.SetMessageSending(true);
            Virtual.Disconnect(true);
        });
        t.Frames(2);
        Assert.False(C(a).InRoom);
        Assert.False(In(a, () => Prefs.HasKey("ConnectionLostB")));
    }

    [Fact]
    public void Objects_are_destroyed_here_outside_rooms_and_byte_data_becomes_one_element_per_byte()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var loose = In(a, () => EngineObject.Instantiate(In(a, () => Assets.Load<GameObject>(Thing))!));
        In(a, () => Virtual.Destroy(loose));
        t.Frames(1);
        // An engine object converts to false once it is destroyed, so this tests the object's
        // state and not a null reference.
        Assert.False(loose);

        t.Gather("den", a, b);
        var made = In(a, () => Virtual.InstantiateGlobal(Thing, Vector3.Zero, Quaternion.Identity, [7, 8, 9]))!;
        var id = made.GetComponent<NetworkView>()!.ViewID;
        Assert.True(t.Until(() => C(b).GetView(id) != null));
        Assert.Equal(new object?[] { (byte)7, (byte)8, (byte)9 }, C(b).GetView(id)!.InstantiationData);

        var theirs = C(b).GetView(id)!.gameObject;
        In(b, () => Virtual.Destroy(theirs));
        t.Frames(2);
        // The guest's attempt must leave the owner's object in place; the owner's own call below
        // is what clears it from the guest as well.
        Assert.NotNull(C(a).GetView(id));
        In(a, () => Virtual.Destroy(made));
        Assert.True(t.Until(() => C(b).GetView(id) == null));
    }

    [Fact]
    public void Paused_message_sending_holds_calls_both_ways_until_resumed()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        t.Gather("den", a, b);
        var made = In(a, () => Virtual.Instantiate(Thing, Vector3.Zero, Quaternion.Identity))!;
        var view = made.GetComponent<NetworkView>()!;
        Assert.True(t.Until(() => C(b).GetView(view.ViewID) != null));
        var copy = C(b).GetView(view.ViewID)!.GetComponent<CallLog>()!;

        // The copy already exists on this client, so only the call itself is held back. Ten frames
        // without an entry show the hold, and exactly one entry after resuming shows that the call
        // was kept, not dropped.
        In(b, () => Virtual.SetMessageSending(false));
        In(a, () => view.Rpc("Note", CallTarget.Others, "one"));
        t.Frames(10);
        Assert.Empty(copy.Calls);
        In(b, () => Virtual.SetMessageSending(true));
        Assert.True(t.Until(() => copy.Calls.Count == 1));
        // One switch governs two relay settings, holding incoming messages and sending, and
        // resuming must restore both.
        Assert.True(!C(b).HoldMessages && C(b).IsSendingEnabled);
    }
}
