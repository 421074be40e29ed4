namespace Bench.UI;

using System.Globalization;
using Bench.Core;
using Bench.Match;
using Game.Menus.Room;
using Game.Modes;
using Game.Modes.Records;
using Game.Network.RoomState;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>
/// The player list held open in a hidden-role round of 24 clients in one process: the cost of its every-frame
/// refresh on one client (header, registry check, sort by score, 24 rows with their colours) in time and bytes,
/// beside a bare loop that copies, sorts and writes the same rows' texts each time; and that client's whole
/// frame with the list open and with it closed.
/// </summary>
public sealed class PlayerlistBenchmark : IBenchmark
{
    public string Name => "playerlist";

    public int Run(string[] args)
    {
        int clients = 24, rounds = 20;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--clients") clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        using var room = new MatchRoom();
        for (int i = 0; i < clients; i++) room.AddGuest("guest" + i.ToString(CultureInfo.InvariantCulture));
        var failed = room.Play("Mafia_Office");
        if (failed != null)
        {
            Console.WriteLine("playerlist: " + failed);
            return 1;
        }
        var w = room.Worlds[0];
        // Past the prepare phase, so every row takes the role colour rules.
        var mode = MatchRoom.Mode(w)!;
        if (!room.Until(() => MatchRoom.In(w, () => mode.RoundPrepareEnded), 60))
        {
            Console.WriteLine("playerlist: the prepare phase did not end");
            return 1;
        }
        // Scores that change the order now and then, as kills do.
        MatchRoom.In(w, () =>
        {
            var records = MainModeLoad.instance.PlayersOnServer;
            for (int i = 0; i < records.Count; i++) records[i].Score = i * 7 % 11;
        });
        room.Until(() => false, 1f);
        var list = MatchRoom.In(w, () => Playerlist.instance!);
        var menu = MatchRoom.In(w, () => CurrentMenu.instance!);
        int shown = MatchRoom.In(w, () => list.LastFrame_Playerlist.Length);

        const int perRound = 200;
        var texts = MatchRoom.In(w, () => list.Pool.Select(r => new Text?[] { r.PlayerName, r.Kill, r.Death, r.Score }).ToArray());
        double refresh, bare;
        long allocated;
        using (w.MakeCurrent())
        {
            menu.OpenPlayerlist();
            for (int i = 0; i < perRound; i++) list.UpdateInterface();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++) list.UpdateInterface();
            allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / perRound;
            (refresh, bare) = Paired.Medians(rounds,
                () =>
                {
                    for (int i = 0; i < perRound; i++) list.UpdateInterface();
                },
                () =>
                {
                    for (int i = 0; i < perRound; i++) Bare(MainModeLoad.instance.PlayersOnServer, texts);
                });
        }

        // The client's frame, the others stepped as well but not timed, the list open and closed in turn.
        var open = new double[rounds];
        var closed = new double[rounds];
        var bytesOpen = new long[rounds];
        var bytesClosed = new long[rounds];
        for (int r = 0; r < rounds; r++)
        {
            (open[r], bytesOpen[r]) = Frames(room, w, () => menu.OpenPlayerlist());
            (closed[r], bytesClosed[r]) = Frames(room, w, () => menu.ClosePlayerlist());
        }
        Console.WriteLine($"playerlist: {clients} clients in a hidden-role round on Mafia_Office, one process, headless; the list of one client, {shown} rows; load {Physics.PhysicsBenchmark.Load()}");
        Console.WriteLine($"  refresh of the open list, median of {rounds} rounds : {refresh * 1000 / perRound:F1} µs, {allocated:N0} bytes allocated");
        Console.WriteLine($"  bare copy, sort and row texts                 : {bare * 1000 / perRound:F1} µs ({Paired.Ratio(refresh, bare)})");
        Console.WriteLine($"  that client's frame, list open   : {Paired.Median(open):F1} µs, {bytesOpen.Order().ElementAt(rounds / 2):N0} bytes allocated");
        Console.WriteLine($"  that client's frame, list closed : {Paired.Median(closed):F1} µs, {bytesClosed.Order().ElementAt(rounds / 2):N0} bytes allocated");
        return 0;
    }

    const int FramesPerRound = 60;

    // Median microseconds of the client's frame over a round, and the bytes it allocated per frame.
    static (double Micros, long Bytes) Frames(MatchRoom room, World w, Action state)
    {
        MatchRoom.In(w, state);
        var times = new double[FramesPerRound];
        long bytes = 0;
        for (int f = 0; f < FramesPerRound; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            times[f] = Paired.Time(() => w.Step(MatchRoom.FrameTime)) * 1000;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var other in room.Worlds)
                if (other != w) other.Step(MatchRoom.FrameTime);
            room.Tick();
            room.Relay.Pump();
        }
        return (Paired.Median(times), bytes / FramesPerRound);
    }

    // The same rows written straight: a fresh sorted copy and every text formatted again.
    static void Bare(List<PlayerOnServer_Main> records, Text?[][] rows)
    {
        var sorted = records.ToArray();
        Array.Sort(sorted, (a, b) => a.score.CompareTo(b.score));
        for (int i = 0; i < sorted.Length && i < rows.Length; i++)
        {
            var r = sorted[i];
            var row = rows[i];
            row[0]!.text = r.Name ?? "";
            row[1]!.text = r.kills.ToString(CultureInfo.InvariantCulture);
            row[2]!.text = r.deaths.ToString(CultureInfo.InvariantCulture);
            row[3]!.text = r.score.ToString(CultureInfo.InvariantCulture);
        }
    }
}
