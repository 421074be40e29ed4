/*
 * Runs a relay and its clients over real UDP sockets on loopback, against the real clock. The
 * first test is one long chain: two worlds on a shared host connect, meet in a room, exchange a
 * remote call, compare clocks and then pass speech, and each stage relies on the state the one
 * before it left. Progress comes from the local Until loop, which steps both worlds. The second
 * test covers starting a relay on a port that is already taken.
 */
namespace Relay.Tests;

using System.Diagnostics;
using System.Net;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using static Relay.Tests.RoomTestHost;

public class UdpLoopbackTests
{
    [Fact]
    public void Two_clients_meet_and_call_each_other_over_real_udp_on_loopback()
    {
        var log = new List<string>();
        // Port 0 lets the system pick a free port, so parallel runs don't collide; clients read
        // the chosen one from relay.Port.
        using var relay = RelayHost.Start(IPAddress.Loopback, 0, new RelayOptions { Log = l => { lock (log) log.Add(l); }, Calls = TestCalls.Table });
        Assert.NotNull(relay);
        using var host = new WorldHost();
        World Client(string nick)
        {
            var w = host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false });
            // The recipe is registered before connecting, so the board exists for LoadScene later
            // on.
            w.Recipes.RegisterScene(RoomTestHost.Scene, _ => new GameObject("Board").AddComponent<NetworkView>().gameObject.AddComponent<Recorder>());
            var c = RoomClient.In(w);
            c.Settings = new RegionSettings { Regions = { new Region { Name = "here", Host = "127.0.0.1", Port = relay!.Port } } };
            c.Nickname = nick;
            c.Connect("v1");
            return w;
        }
        // Steps both worlds until the condition holds or ten seconds pass. The condition is
        // evaluated once more at the end, so one met by the last step still counts.
        bool Until(Func<bool> done)
        {
            var sw = Stopwatch.StartNew();
            while (!done() && sw.Elapsed < TimeSpan.FromSeconds(10))
            {
                host.Step();
                Thread.Sleep(1);
            }
            return done();
        }

        var a = Client("ann");
        var b = Client("bob");
        Assert.True(Until(() => C(a).IsConnectedAndReady && C(b).IsConnectedAndReady));
        C(a).CreateRoom("udp", new RoomSettings { MaxPlayers = 2 });
        Assert.True(Until(() => C(a).InRoom));
        C(b).JoinRoom("udp");
        Assert.True(Until(() => C(b).InRoom && C(a).PlayerList.Count == 2));
        LoadScene(a);
        LoadScene(b);
        Board(b).Rpc("Say", CallTarget.AllViaServer, "over udp");
        Assert.True(Until(() => Rec(Board(a)).Calls.Count == 1 && Rec(Board(b)).Calls.Count == 1));
        // Bob joined second, so he is actor 2. AllViaServer includes the caller, which is why his
        // own board must also record one call.
        Assert.Equal("Say over udp from 2", Rec(Board(a)).Calls[0]);
        Assert.True(Until(() => C(a).RoundTripTime > 0 || C(a).Time > 0));
        Assert.InRange(Math.Abs(C(a).Time - C(b).Time), 0, 0.05);

        // Speech rides its own channel: a tone at the real clock's pace, heard as ann's.
        var clock = Stopwatch.StartNew();
        var ann = new VoiceRig(a, "0");
        var bob = new VoiceRig(b, "0", microphone: false);
        // Replaces the rig's default tone, which follows the world's clock.
        ann.Chat.Microphone = Platform.Voice.LoopingPcmSource.Tone(440, 0.5, () => clock.Elapsed.TotalSeconds);
        ann.Speak.enabled = true;
        Assert.True(Until(() => bob.Chat.FramesHeard >= 25));
        Assert.Equal(ann.Actor, bob.Chat.Speakers.Single().Actor);
        Assert.Equal(0, bob.Chat.Speakers.Single().BadFrames);
        Assert.DoesNotContain(log, l => l.Contains("voice", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_second_relay_on_a_taken_port_steps_aside()
    {
        using var first = RelayHost.Start(IPAddress.Loopback, 0);
        Assert.NotNull(first);
        // A port in use gives null instead of an exception; using accepts a null value.
        using var second = RelayHost.Start(IPAddress.Loopback, first!.Port);
        Assert.Null(second);
    }
}
