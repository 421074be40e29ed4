namespace Bench.UI;

using Bench.Core;
using System.Globalization;
using Game.Core;
using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>
/// Headless cost of the server browser's rebuild on a room-list update: a lobby of 2,000 rooms (mixed modes,
/// maps, versions and locks) filtered and shown in the 20 rows, beside a bare loop applying the same tests to
/// the same list with no rows.
/// </summary>
public sealed class ServerListBenchmark : IBenchmark
{
    const int Rooms = 2000;
    const int Rebuilds = 2000;
    const int WarmUp = 50;

    public string Name => "serverlist";

    static IReadOnlyList<RoomInfo> Lobby(int seed)
    {
        var random = new Random(seed);
        var rooms = new RoomInfo[Rooms];
        var modes = Virtual.Gamemodes;
        for (int i = 0; i < rooms.Length; i++)
        {
            var mode = modes[random.Next(modes.Length)];
            byte max = (byte)(4 * random.Next(1, 7));
            rooms[i] = new RoomInfo("Room " + i.ToString(CultureInfo.InvariantCulture), random.Next(max + 1), max, true, new Dictionary<string, object?>
            {
                ["gamemode"] = ((int)mode.GamemodeType).ToString(CultureInfo.InvariantCulture),
                ["map"] = random.Next(Math.Max(1, mode.Maps.Length)).ToString(CultureInfo.InvariantCulture),
                ["usePassword"] = random.Next(5) == 0 ? "True" : "False",
                // One room in ten is of another version and never listed.
                ["version"] = random.Next(10) == 0 ? "old" : MultiplayerSwitcher.Version,
                ["showType"] = "0",
            });
        }
        return rooms;
    }

    public int Run(string[] args)
    {
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
        ServerView view;
        IReadOnlyList<RoomInfo>[] lists;
        using (world.MakeCurrent())
        {
            var canvas = WidgetFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            WidgetFactory.CreateEventSystem().input = new SimulatedUiInput();
            var page = MultiplayerPageRecipe.Build(canvas.transform, null, []);
            page.TheMenuOpened();
            view = EngineObject.FindFirst<ServerView>(true)!;
            // Two lobbies in turn, so each update changes what the rows show.
            lists = [Lobby(1), Lobby(2)];
            int next = 0;
            view.RoomSource = () => lists[next++ % lists.Length];
            page.OpenPage(nameof(MPMenuPage.Serverlist));
        }
        world.Step(1f / 60f);

        // Rounds of 100 rebuilds, alternating with the bare loop; the medians of the rounds.
        const int perRound = 100;
        var kept = new List<RoomInfo>(Rooms);
        int bareRound = 0;
        (double ours, double bare) = (0, 0);
        long allocated;
        using (world.MakeCurrent())
        {
            for (int i = 0; i < WarmUp; i++) view.Refresh();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++) view.Refresh();
            allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / perRound;
            (ours, bare) = Paired.Medians(Rebuilds / perRound,
                () =>
                {
                    for (int i = 0; i < perRound; i++) view.Refresh();
                },
                () =>
                {
                    for (int i = 0; i < perRound; i++) Bare(lists[bareRound++ % lists.Length], kept);
                });
        }
        Console.WriteLine($"serverlist: a room-list update of {Rooms} rooms ({view.RoomsSorted.Count} of this version) rebuilt into {view.Pool.Count} rows, headless; load {Physics.PhysicsBenchmark.Load()}");
        Console.WriteLine($"  rebuild, median of {Rebuilds / perRound} rounds : {ours * 1000 / perRound:F1} µs");
        Console.WriteLine($"  bare filter, no rows       : {bare * 1000 / perRound:F1} µs ({Paired.Ratio(ours, bare)})");
        Console.WriteLine($"  allocated per rebuild      : {allocated:N0} bytes");
        return 0;
    }

    // The same tests on the same rooms, written straight: version, then the mode's and map's numbers read.
    static void Bare(IReadOnlyList<RoomInfo> rooms, List<RoomInfo> kept)
    {
        kept.Clear();
        foreach (var room in rooms)
        {
            var p = room.Properties;
            if (p["version"] as string != MultiplayerSwitcher.Version) continue;
            if (!int.TryParse(p["gamemode"] as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) continue;
            if (!int.TryParse(p["map"] as string, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) continue;
            if (!bool.TryParse(p["usePassword"] as string, out _)) continue;
            kept.Add(room);
        }
    }
}
