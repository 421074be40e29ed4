namespace Game.Tests.Voice;

using Game.Core.Save;
using Game.Core;
using Game.Modes;
using Game.Modes.Chat;
using Game.Modes.Voice;
using Game.Tests.Match;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Voice;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players in a match with a tone for a microphone: talk keys held through the simulated input, speech
/// through the relay's voice rooms, and the talking notices on every screen.
/// </summary>
public sealed class VoiceMatchTests : IDisposable
{
    // The hidden-role table: 0 innocent (global only), 1 traitor (global and team room 1), 2 detective.
    const int Innocent = 0, Traitor = 1;

    readonly MatchTestHost _h = new();
    readonly Dictionary<World, SimulatedInput> _input = new();
    readonly World _a, _b, _c;

    public VoiceMatchTests()
    {
        _h.AddToScene(() =>
        {
            var w = World.RequireCurrent();
            if (_input.ContainsKey(w)) return;
            var input = new SimulatedInput();
            InputService.Of(w).Backend = input;
            _input[w] = input;
            AudioSystem.Of(w).Backend = new PcmSink(() => w.Clock.UnscaledTime);
            VoiceChat.Of(w).Microphone = LoopingPcmSource.Tone(440, 0.5, () => w.Clock.UnscaledTime);
        });
        (_a, _b, _c) = _h.Three();
        _h.UntilRound(_a, _b, _c);
        Assert.True(_h.Until(() => new[] { _a, _b, _c }.All(w => In(w, () => VoiceController.Mine != null))), "a voice object is missing");
    }

    public void Dispose() => _h.Dispose();

    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    static int Heard(World w) => VoiceChat.Of(w).FramesHeard;

    static int Notices(World w) => In(w, () => VoiceChatShow.instance!.ActiveTalkers);

    static string[] Tokens(World w) => In(w, () => VoiceController.Mine!.Comms!.Tokens.Order(StringComparer.Ordinal).ToArray());

    /// <summary>A new role draw by the master, and the round start that follows it.</summary>
    void Draw(int a, int b, int c)
    {
        var load = Load(_a);
        var mode = ModeOf(_a)!;
        Do(_a, () =>
        {
            load.GetPlayerByOwnerID(Actor(_a))!.Team = a;
            load.GetPlayerByOwnerID(Actor(_b))!.Team = b;
            load.GetPlayerByOwnerID(Actor(_c))!.Team = c;
            mode.AllowTeamVoiceRooms();
            mode.PView!.Rpc(nameof(Gamemode_Main.InvokeOnStartingNewRound), CallTarget.All);
        });
        string[] Want(int team) => team == Traitor ? ["0", "1"] : ["0"];
        Assert.True(_h.Until(() => Tokens(_a).SequenceEqual(Want(a)) && Tokens(_b).SequenceEqual(Want(b)) && Tokens(_c).SequenceEqual(Want(c))),
            $"the rooms did not follow the draw: {string.Join(" / ", new[] { _a, _b, _c }.Select(w => string.Join(",", Tokens(w))))}");
        _h.Seconds(0.5f);
    }

    /// <summary>Holds a key for a second on one client and says how many frames each client heard meanwhile.</summary>
    (int A, int B, int C) Hold(World w, KeyCode key)
    {
        var before = (Heard(_a), Heard(_b), Heard(_c));
        _input[w].Press(key);
        _h.Seconds(1f);
        var result = (Heard(_a) - before.Item1, Heard(_b) - before.Item2, Heard(_c) - before.Item3);
        _input[w].Release(key);
        _h.Seconds(0.2f);
        return result;
    }

    [Fact]
    public void Team_talk_reaches_the_other_traitor_only_global_talk_everyone_and_the_rooms_follow_a_new_draw()
    {
        Draw(Traitor, Traitor, Innocent);

        _input[_a].Press(KeyCode.G);
        _h.Seconds(0.5f);
        Assert.Equal(1, Notices(_b));
        Assert.Equal(0, Notices(_c));
        Assert.True(In(_a, () => VoiceController.Mine!.TeamTrigger!.enabled));
        _input[_a].Release(KeyCode.G);
        _h.Seconds(0.2f);
        // The release takes the notice down at once.
        Assert.Equal(0, Notices(_b));

        var team = Hold(_a, KeyCode.G);
        Assert.True(team.B > 20, $"the other traitor heard {team.B} frames");
        Assert.Equal(0, team.C);

        var global = Hold(_a, KeyCode.T);
        Assert.True(global.B > 20 && global.C > 20, $"global talk reached {global.B} and {global.C} frames");

        // Next round bob is innocent and cat the traitor: ann's team talk now reaches cat, not bob.
        Draw(Traitor, Innocent, Traitor);
        Assert.DoesNotContain("1", C(_b).VoiceRooms);
        var after = Hold(_a, KeyCode.G);
        Assert.True(after.C > 20, $"the new traitor heard {after.C} frames");
        Assert.Equal(0, after.B);
    }

    [Fact]
    public void An_innocent_that_asks_for_the_team_room_is_refused_by_the_relay_and_hears_nothing_of_it()
    {
        Draw(Traitor, Traitor, Innocent);
        // A modified client: a receipt trigger of its own for the traitors' room.
        Do(_c, () =>
        {
            var t = new GameObject("Forged").AddComponent<VoiceReceiptTrigger>();
            t.RoomName = "1";
        });
        _h.Seconds(0.5f);
        Assert.DoesNotContain("1", C(_c).VoiceRooms);
        var team = Hold(_a, KeyCode.G);
        Assert.True(team.B > 20);
        Assert.Equal(0, team.C);
    }

    [Fact]
    public void Talk_is_refused_under_the_room_mute_and_with_voice_off_and_the_release_still_announces_the_stop()
    {
        Draw(Traitor, Traitor, Innocent);
        Do(_a, () => ChatControl.instance!.MuteActive = true);
        var muted = Hold(_a, KeyCode.T);
        Assert.Equal((0, 0), (muted.B, muted.C));
        Assert.Equal(0, Notices(_b));
        Do(_a, () => ChatControl.instance!.MuteActive = false);

        Do(_a, () => SaveController.instance!.Data!.VoiceDisabled = true);
        var off = Hold(_a, KeyCode.G);
        Assert.Equal((0, 0), (off.B, off.C));
        Assert.False(In(_a, () => VoiceController.Mine!.ChatActive));

        // Voice off stops talking, not hearing.
        var heard = Hold(_b, KeyCode.T);
        Assert.True(heard.A > 20, $"ann heard {heard.A} frames with voice off");
    }

    [Fact]
    public void A_forged_talk_for_another_record_shows_nothing()
    {
        Draw(Traitor, Traitor, Innocent);
        int annRecord = In(_a, () => Virtual.v!.MyPlayer!.RecordViewID);
        Do(_c, () => VoiceChatShow.instance!.PView!.Rpc("SyncMyTalk", CallTarget.All, annRecord, (byte)ChatTalkType.Global, 0));
        // A team talk for a room the sender's role has no part in.
        int catRecord = In(_c, () => Virtual.v!.MyPlayer!.RecordViewID);
        Do(_c, () => VoiceChatShow.instance!.PView!.Rpc("SyncMyTalk", CallTarget.All, catRecord, (byte)ChatTalkType.Team, 1));
        _h.Seconds(0.5f);
        Assert.Equal(0, Notices(_a));
        Assert.Equal(0, Notices(_b));
    }

    [Fact]
    public void A_speaker_who_quits_while_talking_leaves_the_others_screens_within_two_seconds()
    {
        Draw(Traitor, Traitor, Innocent);
        _input[_c].Press(KeyCode.T);
        _h.Seconds(0.5f);
        Assert.Equal(1, Notices(_a));
        Assert.Equal(1, Notices(_b));
        C(_c).Disconnect();
        _h.Seconds(2.1f);
        Assert.Equal(0, Notices(_a));
        Assert.Equal(0, Notices(_b));
    }
}
