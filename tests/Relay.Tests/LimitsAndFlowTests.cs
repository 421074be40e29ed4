/*
 * Checks how room traffic is limited, held back and paced between two clients in one room. Each
 * test builds its own RoomTestHost, sends from one world, steps frames so the relay can pass
 * messages on, then reads the other world's components or the logs. What another client receives
 * shows only after frames have run, so an assertion on the receiver must follow Frames, Until or a
 * step of the host.
 */
namespace Relay.Tests;

using Platform.Core;
using Platform.Net;
using Protocol;
using static Relay.Tests.RoomTestHost;

public class LimitsAndFlowTests
{
    [Fact]
    public void Calls_past_the_rate_limit_are_dropped_with_one_log_line_a_second()
    {
        using var t = new RoomTestHost(new RelayOptions { MaxCallsPerSecond = 50 });
        var (a, b) = t.Pair();
        // No frame runs inside the loop, so all 80 calls reach the relay together instead of being
        // spread over several seconds.
        for (int i = 0; i < 80; i++) Board(a).Rpc("Pick", CallTarget.Others, i);
        t.Frames();
        // The range allows two calls above the limit of 50, so at least 28 of the 80 must have
        // been dropped.
        Assert.InRange(Rec(Board(b)).Calls.Count, 50, 52);
        // Thirty drops in one second make one line, not thirty.
        Assert.Single(t.RelayLog, l => l.Contains("over 50 calls per second"));
    }

    [Fact]
    public void An_oversized_message_is_dropped_at_both_ends()
    {
        using var t = new RoomTestHost(new RelayOptions { MaxMessageBytes = 2000 });
        var (a, b) = t.Pair();
        Board(a).Rpc("Say", CallTarget.Others, new string('x', 5000));
        // With the client's own limit raised to 1,048,576 bytes, the 5000 characters leave the
        // client and only the relay's limit of 2000 can stop them.
        C(a).MaxMessageBytes = 1 << 20;
        Board(a).Rpc("Say", CallTarget.Others, new string('y', 5000));
        // Now the client is the stricter end: 500 characters would fit the relay's 2000 bytes but
        // not these 100, so the drop shows in the client's log.
        C(a).MaxMessageBytes = 100;
        Board(a).Rpc("Say", CallTarget.Others, new string('z', 500));
        t.Frames();
        Assert.Empty(Rec(Board(b)).Calls);
        Assert.Contains(t.RelayLog, l => l.Contains("over the 2000-byte limit"));
        Assert.True(a.Log.Contains("over the 100-byte limit"));
    }

    [Fact]
    public void A_paused_queue_holds_every_message_in_order_until_it_runs_again()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        C(b).HoldMessages = true;
        for (int i = 0; i < 30; i++)
        {
            // One call per frame makes 30 separate deliveries, so the hold has to keep order
            // across frames and not just within one batch.
            Board(a).Rpc("Pick", CallTarget.Others, i);
            t.Frames(1);
        }
        Assert.Empty(Rec(Board(b)).Calls);
        C(b).HoldMessages = false;
        // A single frame after release has to hand over the whole backlog of 30.
        t.Frames(1);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"Pick int {i}"), Rec(Board(b)).Calls);
    }

    [Fact]
    public void With_sending_switched_off_calls_still_run_here_but_none_leave()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair();
        C(a).SetSendingEnabled(0, false);
        Board(a).Rpc("Say", CallTarget.All, "quiet");
        t.Frames();
        C(a).SetSendingEnabled(0, true);
        Board(a).Rpc("Say", CallTarget.All, "loud");
        t.Frames();
        // The quiet call ran on its sender but is missing from the other client even after sending
        // resumed, so it was dropped and not queued.
        Assert.Equal(["Say quiet from 1", "Say loud from 1"], Rec(Board(a)).Calls);
        Assert.Equal(["Say loud from 1"], Rec(Board(b)).Calls);
    }

    [Fact]
    public void The_owner_streams_state_at_the_serialisation_rate_and_others_read_it()
    {
        using var t = new RoomTestHost();
        var (a, b) = t.Pair(scene: false);
        // Both worlds register the template, because each builds its own copy of the object when
        // the creation reaches it.
        foreach (var w in new[] { a, b }) w.Recipes.RegisterTemplate("Test/Mover", () =>
        {
            var go = new GameObject("Mover");
            go.AddComponent<NetworkView>();
            go.AddComponent<StreamedState>();
            return go;
        });
        GameObject mover;
        // Room is static and acts on the current world, so making b current is what makes b the
        // owner.
        using (b.MakeCurrent()) mover = Room.Instantiate("Test/Mover", Vector3.Zero, Quaternion.Identity)!;
        mover.GetComponent<StreamedState>()!.Position = new Vector3(4, 5, 6);
        t.Frames();
        var copy = View(a, mover.GetComponent<NetworkView>()!.ViewID)!.GetComponent<StreamedState>()!;
        Assert.True(t.Until(() => copy.Position == new Vector3(4, 5, 6)));
        C(b).StreamsPerSecond = 10;
        int before = copy.Reads;
        t.Host.StepSeconds(2);
        // Ten streams a second over two seconds give 20 reads, with one either way for where the
        // window starts and ends.
        Assert.InRange(copy.Reads - before, 19, 21);
        copy.Position = Vector3.Zero;
        // Only the owner's state counts: a copy never writes back.
        t.Frames();
        Assert.Equal(new Vector3(4, 5, 6), mover.GetComponent<StreamedState>()!.Position);
    }
}
