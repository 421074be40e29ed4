/*
 * Hosts one room with three clients, ann, bob and cat, each in its own World, and checks what one
 * client's list shows after a change made on another. The constructor registers the scene hook
 * before the three join, waits for the round and then lets 1.2 s pass. Do acts and In reads inside
 * a given world, so statics such as Playerlist.instance resolve to that client's own. Tests let
 * time pass again after changing records, because the rows follow with a delay.
 */
namespace Game.Tests.Menus;

using Game.Core.Save;
using Game.Core;
using Game.Menus.Room;
using Game.Modes.Mafia;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.RoomState;
using Game.Tests.Match;
using Game.Tests.Voice;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.Voice;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players in a room of 16 and the list each of them sees: the header, the rows in score order, the role
/// colours an innocent may see, the friend buttons and the mute button, driven with a held Tab and clicks.
/// </summary>
public sealed class PlayerlistTests : IDisposable
{
    // The hidden-role table: 0 innocent, 1 traitor (shown to traitors only), 2 detective.
    const int Innocent = 0, Traitor = 1;

    readonly MatchTestHost _h;
    /// <summary>
    /// Doubles as the record of which worlds the scene hook has already equipped.
    /// </summary>
    readonly Dictionary<World, SimulatedInput> _input = new();
    /// <summary>
    /// In order ann, bob and cat; _a is also the master that draws roles and sets scores.
    /// </summary>
    readonly World _a, _b, _c;

    public PlayerlistTests() : this(new MatchTestHost(maxPlayers: 16)) { }

    PlayerlistTests(MatchTestHost host)
    {
        _h = host;
        _h.AddToScene(() =>
        {
            var w = World.RequireCurrent();
            // The token the relay holds each player to, so the records announce one a friend list can keep.
            SaveController.instance!.Data!.FriendsHander.MyFriendID = RoomClient.Current.UserId ?? "";
            // If the hook runs again in the same world, only the friend id above is rewritten.
            // Replacing the input or the sound sink would drop held keys and the samples recorded
            // so far.
            if (_input.ContainsKey(w)) return;
            var input = new SimulatedInput();
            InputService.Of(w).Backend = input;
            _input[w] = input;
            // Output is captured as samples and the microphone loops a tone, both on this world's
            // unscaled clock, so LastHeard can tell speech from silence.
            AudioSystem.Of(w).Backend = new PcmSink(() => w.Clock.UnscaledTime);
            VoiceChat.Of(w).Microphone = LoopingPcmSource.Tone(440, 0.5, () => w.Clock.UnscaledTime);
        });
        (_a, _b, _c) = _h.Three();
        _h.UntilRound(_a, _b, _c);
        _h.Seconds(1.2f);
    }

    public void Dispose() => _h.Dispose();

    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    static Playerlist List(World w) => In(w, () => Playerlist.instance!);

    /// <summary>
    /// Keeps the pool's order and drops the inactive spare rows, so an index into the result is the
    /// position the player sees.
    /// </summary>
    static PlayerlistBase[] Shown(World w) => In(w, () => List(w).Pool.Where(r => r.Object!.activeSelf).ToArray());

    static string[] Texts(World w, Func<PlayerlistBase, Platform.UI.Widgets.Text?> label) => In(w, () => Shown(w).Select(r => label(r)!.text).ToArray());

    /// <summary>
    /// Single throws when no shown row or more than one has the name, so this needs unique names
    /// and an up-to-date list.
    /// </summary>
    static PlayerlistBase RowOf(World w, string name) => In(w, () => Shown(w).Single(r => r.Player != null && r.Player.Name == name));

    static Color RowColour(World w, string name) => In(w, () => RowOf(w, name).BackgroundImage!.color);

    static bool DeadMarker(World w, string name) => In(w, () => RowOf(w, name).isDead!.activeSelf);

    /// <summary>
    /// Gives the viewer's own copy of the owner's record, so the same owner can differ between
    /// clients. The null check is waived: a record that has not arrived surfaces as a null
    /// reference in the caller.
    /// </summary>
    static PlayerOnServer_Main Record(World viewer, World owner) => RecordOf(viewer, Actor(owner))!;

    /// <summary>The master draws these roles and starts a round; every client then sees the prepare phase end.</summary>
    void Round(int a, int b, int c)
    {
        // The roles are written before the start call goes out, so the new round begins with them.
        // The order of arguments is ann, bob, cat.
        Do(_a, () =>
        {
            Record(_a, _a).Team = a;
            Record(_a, _b).Team = b;
            Record(_a, _c).Team = c;
            ModeOf(_a)!.PView!.Rpc(nameof(Gamemode_Main.InvokeOnStartingNewRound), CallTarget.All);
        });
        // Checks all nine pairs of viewer and owner. Each client must hold each player alive and
        // with the drawn role before the prepare phase is ended.
        Assert.True(_h.Until(() => new[] { _a, _b, _c }.All(w => new[] { _a, _b, _c }.All(o => Record(w, o).PlayerAlive && Record(w, o).team == (o == _a ? a : o == _b ? b : c)))),
            "the draw did not reach every client with its characters");
        Do(_a, () => ModeOf(_a)!.PView!.Rpc(nameof(Gamemode_Main.SyncRoundPrepareState), CallTarget.AllBuffered, true));
        Assert.True(_h.Until(() => new[] { _a, _b, _c }.All(w => ModeOf(w)!.RoundPrepareEnded)), "the prepare phase did not end");
        // Leaves the lists time to redraw, since callers read row colours straight afterwards.
        _h.Seconds(1.2f);
    }

    [Fact]
    public void The_list_shows_the_room_of_sixteen_with_three_rows_lowest_score_first_and_names_as_typed()
    {
        Assert.Equal("3/16", In(_b, () => List(_b).Players!.text));
        Assert.Equal(MatchTestHost.RoomName, In(_b, () => List(_b).Servername!.text));
        var pool = In(_b, () => List(_b).Pool.ToArray());
        // The pool is sized by the room limit, not by the players present; rows 3 to 15 exist but
        // stay inactive.
        Assert.Equal(16, pool.Length);
        Assert.All(pool[..3], r => Assert.True(r.Object!.activeSelf));
        Assert.All(pool[3..], r => Assert.False(r.Object!.activeSelf));

        // The master sets two scores and bob stays at 0, so the ascending order is bob 0, ann 5,
        // cat 12.
        Do(_a, () =>
        {
            Record(_a, _a).Score = 5;
            Record(_a, _c).Score = 12;
        });
        // Cat renames herself on her own client, and the tags must reach the others as plain
        // characters.
        Do(_c, () => Record(_c, _c).Name = "<color=red>cat</color>");
        _h.Seconds(1.2f);
        foreach (var w in new[] { _a, _b, _c })
        {
            Assert.Equal(["0", "5", "12"], Texts(w, r => r.Score));
            Assert.Equal(["bob", "ann", "<color=red>cat</color>"], Texts(w, r => r.PlayerName));
            // Index 2 is cat's row, as hers is the highest score.
            Assert.False(In(w, () => Shown(w)[2].PlayerName!.supportRichText), "another player's name is read as markup");
        }
    }

    [Fact]
    public void An_innocent_sees_a_traitor_neutral_then_in_the_traitors_colour_and_dead_once_identified_and_neutral_next_round()
    {
        Round(Traitor, Innocent, Innocent);
        var neutral = In(_b, () => List(_b).DefaultColor);
        // The expected colour takes the team's hue but the neutral colour's alpha, because a row
        // changes colour without changing its transparency.
        var traitor = In(_b, () => ModeOf(_b)!.Teams[Traitor].color.WithAlpha(neutral.a));
        Assert.Equal(neutral, RowColour(_b, "ann"));
        Assert.Equal(neutral, RowColour(_c, "ann"));
        // A traitor knows himself, and the innocents show no colour of their own.
        Assert.Equal(traitor, RowColour(_a, "ann"));
        Assert.Equal(neutral, RowColour(_a, "bob"));
        Assert.False(DeadMarker(_b, "ann"));

        // Registers ann's body on bob's client only, which is why cat's list stays neutral below.
        Do(_b, () => ((Gamemode_Mafia)ModeOf(_b)!).RegisterPlayer(Record(_b, _a), true));
        _h.Seconds(1.2f);
        Assert.Equal(traitor, RowColour(_b, "ann"));
        Assert.True(DeadMarker(_b, "ann"));
        // Only the client whose register holds the body knows it.
        Assert.Equal(neutral, RowColour(_c, "ann"));

        // Ann is a traitor again, so a neutral row here can only mean that the new round emptied
        // bob's register.
        Round(Traitor, Innocent, Innocent);
        Assert.Equal(neutral, RowColour(_b, "ann"));
        Assert.False(DeadMarker(_b, "ann"));
    }

    /// <summary>
    /// One click on a friend button has three outcomes: nothing on the own row, the add dialog for
    /// a stranger, and the notice for someone already saved. The test walks through them in that
    /// order, as the last depends on the friend saved by the second.
    /// </summary>
    [Fact]
    public void Held_tab_shows_the_list_the_own_friend_button_does_nothing_and_a_saved_friend_gets_the_notice()
    {
        var bob = new ScriptedPlayer(_b, _h.Host);
        var list = List(_b);
        bool Dialog() => In(_b, () => list.AddToFriendsDialog!.activeSelf);
        bool Notice() => In(_b, () => list.AlreadyInFriendsDialog!.activeSelf);

        Assert.False(bob.Sees("Friend ann"));
        bob.Hold(KeyCode.Tab);
        bob.Frame(2);
        Assert.Equal("Playerlist", In(_b, () => CurrentMenu.instance!.theMenu));
        Assert.True(bob.Sees("Friend ann"), "the held Tab shows no list");

        bob.Click("Friend bob");
        Assert.False(Dialog() || Notice(), "the own row offers friendship");

        bob.Click("Friend ann");
        Assert.True(Dialog());
        Assert.Equal("ann", In(_b, () => list.AddToFriendsPlayerName!.text));
        bob.Click("Add");
        Assert.False(Dialog());
        var saved = In(_b, () => SaveController.instance!.Data!.FriendsHander.Friends.ToArray());
        // The token comes from ann's MyFriendID, which the scene hook set from her user id, and
        // not from her display name.
        Assert.Equal("id-ann", Assert.Single(saved).GlobalUnicalToken);
        Assert.Equal("ann", saved[0].Name);

        bob.Click("Friend ann");
        Assert.True(Notice());
        Assert.False(Dialog());
        Assert.Equal("ann", In(_b, () => list.AlreadyInFriendsPlayerName!.text));
        // The notice outlives the list; Escape answers it without opening the pause menu.
        bob.Let(KeyCode.Tab);
        bob.Frame(2);
        Assert.Equal("Game", In(_b, () => CurrentMenu.instance!.theMenu));
        Assert.True(Notice());
        bob.Tap(KeyCode.Escape);
        bob.Frame();
        Assert.False(Notice());
        Assert.Equal("Game", In(_b, () => CurrentMenu.instance!.theMenu));
        // The second click on ann must not have added her twice.
        Assert.Single(In(_b, () => SaveController.instance!.Data!.FriendsHander.Friends.ToArray()));
    }

    /// <summary>The samples a client's stream of one speaker played in the last <paramref name="seconds"/>.</summary>
    static short[] LastHeard(World listener, World speaker, double seconds)
    {
        // Only confirms that the listener has a stream for this speaker. The samples come from the
        // newest stream in the sink, so callers let just one player talk.
        var stream = In(listener, () => VoiceChat.Current.SpeakerOf(Actor(speaker)));
        Assert.NotNull(stream);
        var sink = (PcmSink)In(listener, () => AudioSystem.Current.Backend);
        var samples = sink.Streams.Last().Samples;
        int n = (int)(seconds * VoiceFormat.SampleRate);
        // With fewer samples than the window asks for, the start is clamped to 0 and everything
        // recorded is returned.
        return samples.Skip(Math.Max(0, samples.Count - n)).ToArray();
    }

    [Fact]
    public void Muting_a_player_from_the_list_silences_him_for_that_player_alone()
    {
        var bob = new ScriptedPlayer(_b, _h.Host);
        bob.Hold(KeyCode.Tab);
        bob.Frame(2);
        Assert.False(bob.Sees("Mute bob"), "the own row has a mute button");
        bob.Click("Mute ann");
        bob.Let(KeyCode.Tab);
        bob.Frame(2);
        // The mute is kept on bob's copy of ann's record, so cat's copy stays untouched and she
        // goes on hearing ann.
        Assert.True(In(_b, () => Record(_b, _a).VoiceLocalDisabled));
        Assert.False(In(_c, () => Record(_c, _a).VoiceLocalDisabled));
        Assert.True(In(_b, () => RowOf(_b, "ann").VoiceDisabled!.activeSelf));
        Assert.False(In(_b, () => RowOf(_b, "cat").VoiceDisabled!.activeSelf));

        // Ann talks for as long as T is held. After 1 s only the last 0.4 s are examined, which
        // leaves out the start of the transmission.
        _input[_a].Press(KeyCode.T);
        _h.Seconds(1f);
        Assert.All(LastHeard(_b, _a, 0.4), s => Assert.Equal(0, s));
        Assert.Contains(LastHeard(_c, _a, 0.4), s => Math.Abs(s) > 1000);

        bob.Hold(KeyCode.Tab);
        bob.Frame(2);
        // A second click on the same button lifts the mute. Ann still holds T, so sound must
        // return without a new key press.
        bob.Click("Mute ann");
        _h.Seconds(0.8f);
        Assert.Contains(LastHeard(_b, _a, 0.4), s => Math.Abs(s) > 1000);
        Assert.False(In(_b, () => RowOf(_b, "ann").VoiceDisabled!.activeSelf));
        _input[_a].Release(KeyCode.T);
    }
}
