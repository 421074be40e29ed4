/*
 * Exercises voice chat from microphone to speaker through the relay, on the game's clock. Three
 * puts ann, bob and cat in one room with a VoiceRig each; a test then switches on a broadcast
 * trigger, steps time and checks frame counters or measures the tone in what a listener played.
 * Ann joins first and is the master, so grants of team rooms go through her client by way of
 * Allow. Tests that need forged or broken packets add a RawClient, which skips the checks an
 * ordinary client makes before sending.
 */
namespace Relay.Tests;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Voice;
using Protocol;
using static Relay.Tests.RoomTestHost;

/// <summary>
/// Room "0" is used without any grant from the master; the numbered team rooms need one through
/// Allow.
/// </summary>
public class VoiceTests
{
    /// <summary>ann (the master), bob and cat in room "den", each with a voice set-up.</summary>
    static (RoomTestHost T, VoiceRig Ann, VoiceRig Bob, VoiceRig Cat) Three(
        string annHears, string bobHears, string catHears, bool annMicrophone = true, bool bobPlayback = true)
    {
        // Declared before it is assigned so the clock lambda can capture it. The lambda reads it
        // when called, so it must not run until the constructor has returned; with no world yet it
        // gives 0.
        RoomTestHost? t = null;
        // The relay counts frames a second by the game's clock, as it would by its own in a real match.
        t = new RoomTestHost(new RelayOptions { Clock = () => t!.Host.Worlds.Count > 0 ? t.Host.Worlds[0].Clock.UnscaledTime : 0 });
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cat");
        t.Gather("den", a, b, c);
        var ann = new VoiceRig(a, annHears, microphone: annMicrophone);
        var bob = new VoiceRig(b, bobHears, playback: bobPlayback);
        var cat = new VoiceRig(c, catHears);
        // Lets the rigs' listen requests reach the relay before a test goes on.
        t.Frames(2);
        return (t, ann, bob, cat);
    }

    /// <summary>The master's role draw: which team rooms each player may join.</summary>
    static void Allow(RoomTestHost t, VoiceRig master, params (VoiceRig Player, string[] Rooms)[] teams)
    {
        var client = C(master.World);
        // AllowVoiceRooms returns false for a client that is not the master, so the assertion also
        // catches a wrong master argument.
        foreach (var (player, rooms) in teams) Assert.True(client.AllowVoiceRooms(client.ActiveRoom!.GetPlayer(player.Actor)!, rooms));
        t.Frames(3);
    }

    static void Seconds(RoomTestHost t, double s) => t.Host.StepSeconds((float)s);

    /// <summary>
    /// 20 dB means the tone carries over 100 times the power of everything else. LastHeardFrom
    /// fails first if fewer samples than asked were played, and 440 must match the tone VoiceRig
    /// gives its microphone.
    /// </summary>
    static void AssertTone(VoiceRig listener, VoiceRig speaker, double seconds = 0.5)
    {
        double snr = VoiceRig.ToneSnr(listener.LastHeardFrom(speaker.Actor, seconds), 440);
        Assert.True(snr > 20, $"the tone from {speaker.World.Name} reached {listener.World.Name} at {snr:0.0} dB");
    }

    [Fact]
    public void A_tone_from_ann_reaches_bob_in_her_team_room_while_cat_in_the_other_team_room_gets_nothing()
    {
        var (t, ann, bob, cat) = Three(annHears: "1", bobHears: "1", catHears: "2");
        using var _ = t;
        Allow(t, ann, (ann, ["1"]), (bob, ["1"]), (cat, ["2"]));
        Assert.Equal(["1"], C(bob.World).VoiceRooms);
        Assert.Equal(["2"], C(cat.World).VoiceRooms);

        // The rig's trigger speaks to "0" by default, so the room is changed before the trigger is
        // enabled.
        ann.Speak.RoomName = "1";
        ann.Speak.enabled = true;
        Seconds(t, 1.5);

        // Measures the last 1.0 of 1.5 seconds, leaving the start of the stream out.
        AssertTone(bob, ann, seconds: 1.0);
        Assert.Equal([ann.Actor], bob.Chat.Speakers.Select(s => s.Actor));
        Assert.Equal(0, bob.Chat.SpeakerOf(ann.Actor)!.BadFrames);
        // The relay sent cat nothing at all, and ann never hears herself.
        Assert.Equal((0, 0), (cat.Chat.FramesHeard, cat.Chat.FramesDropped));
        Assert.Empty(cat.Sink.Streams);
        Assert.Empty(ann.Sink.Streams);

        // A speaker who leaves the room takes their stream with them.
        var stream = (PcmSink.Stream)bob.Chat.SpeakerOf(ann.Actor)!.Stream.Handle!;
        C(ann.World).LeaveRoom();
        Seconds(t, 0.2);
        Assert.Empty(bob.Chat.Speakers);
        Assert.True(stream.Closed);
    }

    [Fact]
    public void A_speaker_silenced_by_one_listener_stays_audible_to_the_others()
    {
        var (t, ann, bob, cat) = Three("0", "0", "0");
        using var _ = t;
        ann.Speak.enabled = true;
        Seconds(t, 0.6);
        bob.Chat.SetSpeakerVolume(ann.Actor, 0);
        Seconds(t, 0.6);
        // Checks the last 0.4 of 0.6 seconds, so sound already under way when the volume changed
        // is not counted. The stream keeps running and carries zeros.
        Assert.All(bob.LastHeardFrom(ann.Actor, 0.4), s => Assert.Equal(0, s));
        AssertTone(cat, ann, seconds: 0.4);
        Assert.Equal(0f, bob.Chat.GetSpeakerVolume(ann.Actor));
    }

    [Fact]
    public void A_broadcast_trigger_switched_off_stops_sending_within_a_frame()
    {
        var (t, ann, bob, _) = Three("0", "0", "0");
        using var __ = t;
        ann.Speak.enabled = true;
        Seconds(t, 0.5);
        Assert.True(bob.Chat.FramesHeard > 10);

        ann.Speak.enabled = false;
        // One frame is the allowance for the switch to take effect; from here both counters must
        // stand still.
        t.Frames(1);
        int sent = ann.Chat.FramesSent, heard = bob.Chat.FramesHeard;
        Seconds(t, 0.5);
        Assert.Equal(sent, ann.Chat.FramesSent);
        Assert.Equal(heard, bob.Chat.FramesHeard);
        // What bob plays ends with the speech: a few concealed frames at most, then silence.
        Assert.All(bob.LastHeardFrom(ann.Actor, 0.3), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_broadcast_trigger_guarded_by_a_token_sends_only_while_the_comms_object_holds_it()
    {
        var (t, ann, bob, _) = Three("0", "0", "0");
        using var __ = t;
        // The token "0" is separate from the room "0": the trigger already speaks to that room,
        // yet sends nothing until the comms object holds the token.
        ann.Speak.AddToken("0");
        ann.Speak.enabled = true;
        Seconds(t, 0.3);
        Assert.Equal(0, ann.Chat.FramesSent);

        ann.Comms.AddToken("0");
        Seconds(t, 0.3);
        Assert.True(ann.Chat.FramesSent > 5);
        Assert.True(bob.Chat.FramesHeard > 5);

        ann.Comms.RemoveToken("0");
        // As with switching the trigger off, losing the token may take one frame to show.
        t.Frames(1);
        int sent = ann.Chat.FramesSent;
        Seconds(t, 0.3);
        Assert.Equal(sent, ann.Chat.FramesSent);
    }

    [Fact]
    public void A_forged_speaker_is_restamped_with_the_true_one()
    {
        var (t, ann, bob, _) = Three("0", "0", "0");
        using var __ = t;
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        t.Frames(2);
        var encoder = new VoiceEncoder();
        // The frames hold silence, because the test looks at whose name they arrive under and not
        // at their sound.
        var frame = new short[VoiceFormat.FrameSamples];
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        for (ushort seq = 0; seq < 20; seq++)
        {
            int n = encoder.Encode(frame, packet);
            var w = new PacketWriter();
            // Mallory writes ann's actor number as the speaker.
            VoiceWire.WriteFrame(w, Op.VoiceFrame, ann.Actor, seq, "0", packet.AsSpan(0, n));
            mallory.Send(w);
            t.Frames(1);
        }
        t.Frames(3);
        // Ann's own trigger stays off, so an entry under her number could come only from the
        // forgery.
        Assert.Null(bob.Chat.SpeakerOf(ann.Actor));
        Assert.NotNull(bob.Chat.SpeakerOf(mallory.Actor));
        // ann hears it too, as mallory's.
        Assert.NotNull(ann.Chat.SpeakerOf(mallory.Actor));
    }

    [Fact]
    public void A_join_outside_the_masters_set_is_refused_until_the_master_allows_it()
    {
        var (t, ann, bob, cat) = Three(annHears: "1", bobHears: "1", catHears: "1");
        using var _ = t;
        // Cat is left out of the grant while her rig already asks for room "1", which causes the
        // refusal checked next.
        Allow(t, ann, (ann, ["1"]), (bob, ["1"]));
        Assert.Contains(t.RelayLog, l => l.Contains("voice room '1': not among the rooms the master allows this player"));
        Assert.True(cat.World.Log.Contains("the room service refused VoiceListen"));
        Assert.Empty(C(cat.World).VoiceRooms);

        ann.Speak.RoomName = "1";
        ann.Speak.enabled = true;
        Seconds(t, 0.5);
        Assert.True(bob.Chat.FramesHeard > 10);
        Assert.Equal(0, cat.Chat.FramesHeard);

        // Only the master hands out team rooms.
        Assert.False(C(bob.World).AllowVoiceRooms(C(bob.World).ActiveRoom!.GetPlayer(cat.Actor)!, ["1"]));
        // Bob's client turned the request down itself; the raw client sends the packet anyway, to
        // show that the relay checks for the master too.
        var mallory = new RawClient(t, "mallory");
        mallory.Join(t, "den");
        var forged = new PacketWriter().Op(Op.VoiceAllow);
        forged.Int(cat.Actor);
        VoiceWire.WriteRooms(forged, ["1"]);
        mallory.Send(forged);
        Seconds(t, 0.3);
        Assert.Contains(mallory.Refusals, r => r.Contains("only the master"));
        Assert.Equal(0, cat.Chat.FramesHeard);

        // The master's word lets cat in at once, since cat still asks for the room; taking it away puts cat out.
        Allow(t, ann, (cat, ["1"]));
        Assert.Equal(["1"], C(cat.World).VoiceRooms);
        Seconds(t, 0.5);
        AssertTone(cat, ann, seconds: 0.3);
        // A grant replaces the earlier set: ["2"] takes "1" away, and since cat asks only for "1"
        // she ends up in no room.
        Allow(t, ann, (cat, ["2"]));
        Assert.Empty(C(cat.World).VoiceRooms);
        int heard = cat.Chat.FramesHeard;
        Seconds(t, 0.3);
        Assert.Equal(heard, cat.Chat.FramesHeard);
    }

    /// <summary>
    /// Pairs a kind of bad frame with text expected in the relay's log; an empty text skips the log
    /// check.
    /// </summary>
    public static TheoryData<string, string> BadFrames => new()
    {
        { "oversize", "dropped a 600-byte voice frame" },
        { "empty", "dropped a 0-byte voice frame" },
        { "flood", "over 50 a second" },
        { "room not allowed", "for voice room '7': not a room it may speak in" },
        { "cut short", "dropped a malformed VoiceFrame message" },
        { "bad room name", "dropped a malformed VoiceFrame message" },
        { "not in a room", "voice frame from link" },
        { "random audio", "" },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void Random_and_oversize_frames_change_nothing(string kind, string logged)
    {
        var (t, ann, bob, cat) = Three("0", "0", "0");
        using var _ = t;
        ann.Speak.enabled = true;
        Seconds(t, 0.4);
        var mallory = new RawClient(t, "mallory");
        if (kind != "not in a room") mallory.Join(t, "den");
        // Seeding from the length of the name gives the same bytes on each run, so a failure can
        // be repeated.
        var rng = new Random(kind.Length);
        byte[] Random(int n)
        {
            var b = new byte[n];
            rng.NextBytes(b);
            return b;
        }
        void Frame(ushort seq, string room, byte[] audio)
        {
            var w = new PacketWriter();
            // The speaker number is written as 0, since the relay stamps the sender's own number
            // on what it passes on.
            VoiceWire.WriteFrame(w, Op.VoiceFrame, 0, seq, room, audio);
            mallory.Send(w);
        }
        // A flood sends 80 frames without stepping the clock in between, so they count against the
        // same second and pass the limit of 50. The other kinds send 25, one per step.
        for (ushort seq = 0; seq < (kind == "flood" ? 80 : 25); seq++)
        {
            switch (kind)
            {
                case "oversize": Frame(seq, "0", Random(600)); break;
                case "empty": Frame(seq, "0", []); break;
                case "room not allowed": Frame(seq, "7", Random(60)); break;
                // The operation byte and three more are too few for a frame's header.
                case "cut short": mallory.Send([(byte)Op.VoiceFrame, 1, 2, 3]); break;
                case "bad room name": Frame(seq, "\u0001", Random(60)); break;
                // Also serves "flood" and "not in a room": these packets are well formed, with 1
                // to 199 bytes of noise as audio.
                default: Frame(seq, "0", Random(rng.Next(1, 200))); break;
            }
            if (kind != "flood") t.Frames(1);
        }
        // Ann has been speaking throughout. The tone is measured over the last 0.5 of these 0.8
        // seconds, to show that her stream comes through intact for both listeners.
        Seconds(t, 0.8);

        if (logged.Length > 0) Assert.Contains(t.RelayLog, l => l.Contains(logged));
        AssertTone(bob, ann, seconds: 0.5);
        AssertTone(cat, ann, seconds: 0.5);
        foreach (var w in new[] { ann.World, bob.World, cat.World }) Assert.Empty(w.Log.LinesAt(LogLevel.Error));
        // Only well-formed frames within the limits reach anyone; a flood's first second's worth does.
        var ofMallory = bob.Chat.SpeakerOf(mallory.Actor);
        // Noise of a legal size is passed on, so mallory gets a speaker entry, but its buffer must
        // stay within MaxFrames. For the other kinds no entry may exist.
        if (kind is "flood" or "random audio") Assert.InRange(ofMallory!.Buffer.Count, 0, VoiceJitterBuffer.MaxFrames);
        else Assert.Null(ofMallory);
    }

    [Fact]
    public void Without_a_microphone_nothing_is_sent_and_without_playback_frames_are_dropped()
    {
        var (t, ann, bob, cat) = Three("0", "0", "0", annMicrophone: false, bobPlayback: false);
        using var _ = t;
        // The flag is read for the current world, so each check makes its own world current first.
        using (ann.World.MakeCurrent()) Assert.False(Application.microphoneAllowed);
        using (cat.World.MakeCurrent()) Assert.True(Application.microphoneAllowed);
        ann.Speak.enabled = true;
        cat.Speak.enabled = true;
        Seconds(t, 0.5);

        Assert.Equal(0, ann.Chat.FramesSent);
        Assert.True(cat.Chat.FramesSent > 10);
        // Cat is the one client sending, so these are her frames: bob receives them but, having no
        // playback, counts them as dropped and makes no speaker entry.
        Assert.True(bob.Chat.FramesDropped > 10);
        Assert.Equal(0, bob.Chat.FramesHeard);
        Assert.Empty(bob.Chat.Speakers);
        // Lacking a microphone does not stop ann from listening.
        AssertTone(ann, cat, seconds: 0.3);
    }
}
