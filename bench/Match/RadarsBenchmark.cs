/*
 * Times one frame's worth of radar marker updates against a hand-written projection loop. Run
 * reads the options, makes a world current and has Build fill it with a character, players and
 * bombs. It then passes two local functions, Ours and Bare, to Paired.Medians. Both share the
 * camera, the viewer and one running frame counter through Walk, so the cost of moving the view is
 * in both figures. The world is stepped during Build but not inside the timed loops, so the
 * figures hold the marker work without the rest of a world step.
 */
namespace Bench.Match;

using System.Diagnostics;
using Bench.Core;
using Game.Combat;
using Game.Core;
using Game.Core.Hub;
using Game.Core.Preview;
using Game.Modes;
using Game.Modes.Bomb;
using Game.Modes.Radars;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;

/// <summary>
/// Headless cost of the radars' per-frame step: a detective in a local room with the bought player radar over
/// 32 other players, a bomb radar over 32 planted bombs and the DNA radar following one of the players, the
/// viewer walking and turning so the markers move and their distances change. Each frame runs the three
/// projections once; beside it a bare loop doing the same projection and placement on 65 plain rectangles.
/// </summary>
public sealed class RadarsBenchmark : IBenchmark
{
    /// <summary>
    /// Build makes one player and one bomb per count, so 32 + 32 markers plus the one DNA marker
    /// give the 65 of the bare loop when the radars are full.
    /// </summary>
    const int Markers = 32;
    const float Dt = 1f / 60f;

    public string Name => "radars";

    public int Run(string[] args)
    {
        int frames = 20_000, rounds = 9;
        // Stops one short of the end so args[i + 1] exists; a flag standing last is therefore
        // ignored and keeps its default. A value that is not a number throws, and a repeated flag
        // takes its last value.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
        // Build creates its objects while this world is current. The usings unwind in reverse, so
        // the world stops being current before it is disposed.
        using var current = world.MakeCurrent();
        var (players, bombs, dna, camera, viewer, rects, points) = Build(world);
        Console.WriteLine($"radars: {players.Radars.Count} player markers, {bombs.Radars.Count} bomb markers, {dna.Radars.Count} DNA marker; {frames} frames a round, {rounds} alternating rounds, headless");

        int frame = 0;
        // The viewer sways 6 m to either side and advances 0.01 m a frame, from z -10 to 9.99,
        // then jumps back after 2,000 frames. The camera yaws within 0.6 rad, so markers pass in
        // and out of view.
        void Walk()
        {
            frame++;
            viewer.position = new Vector3(MathF.Sin(frame * 0.002f) * 6f, 1f, -10f + (frame % 2000) * 0.01f);
            camera.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(frame * 0.001f) * 0.6f);
        }
        void Ours()
        {
            for (int i = 0; i < frames; i++)
            {
                Walk();
                players.ShowMarkers();
                bombs.ShowMarkers();
                dna.ShowMarkers();
            }
        }
        void Bare()
        {
            for (int i = 0; i < frames; i++)
            {
                Walk();
                // The points are fixed world positions, so just the view changes. A depth of zero
                // or less lies behind the camera and hides the rectangle; SetActive is called on a
                // change alone, which keeps redundant switches out of the time.
                for (int k = 0; k < rects.Length; k++)
                {
                    var p = camera.WorldToScreenPoint(points[k]);
                    rects[k].anchoredPosition = new Vector2(p.X, p.Y);
                    bool shown = p.Z > 0;
                    if (rects[k].gameObject.activeSelf != shown) rects[k].gameObject.SetActive(shown);
                }
            }
        }

        // One extra pass before the timing, counting bytes allocated by this thread. It also
        // touches the radar code before Paired.Medians starts, and any allocation made on first
        // use is spread over the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ours();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (ours, bare) = Paired.Medians(rounds, Ours, Bare);
        // The medians are scaled from milliseconds per pass to microseconds per frame: 40 ms over
        // 20,000 frames prints as 2.00.
        Console.WriteLine(FormattableString.Invariant($"  three radars' projection : {ours * 1000 / frames:F2} µs/frame, {allocated / (double)frames:F1} bytes allocated a frame"));
        Console.WriteLine(FormattableString.Invariant($"  bare projection loop     : {bare * 1000 / frames:F2} µs/frame ({Paired.Ratio(ours, bare)})"));
        Console.WriteLine($"  load average: {LoadAverage()}");
        return 0;
    }

    /// <summary>
    /// Sets the scene in stages that lean on each other: hub and offline room first, then roles,
    /// then the character and the things to be tracked, and last the bare rectangles, which are
    /// sized and placed from what the radars recorded while the world was stepped.
    /// </summary>
    static (UIRadar, UI_BombOnMap, UI_DNA_Radar, Camera, Transform, RectTransform[], Vector3[]) Build(World world)
    {
        var hub = EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;
        hub.Save = PreviewSave.Ensure();
        Room.OfflineMode = true;
        Room.Client.CreateRoom("bench");
        // Gives room creation up to five steps to complete and stops as soon as the room is
        // joined.
        for (int i = 0; i < 5 && !Room.InRoom; i++) world.Step(0.02f);
        var registry = new GameObject("boot").AddComponent<MainModeLoad>();
        var mode = new GameObject("mode");
        // The object is inactive before the game mode component is added, so its Teams are
        // assigned while it is still switched off.
        mode.SetActive(false);
        var roles = new[]
        {
            new RoleInfo { Name = "Innocent", color = new Color(0.2f, 0.8f, 0.25f), TeamShowType = TeamShowType.All },
            new RoleInfo { Name = "Traitor", color = new Color(0.9f, 0.15f, 0.15f), TeamShowType = TeamShowType.OnlyForThisTeam },
        };
        mode.AddComponent<Gamemode_Main>().Teams = roles;
        hub.GameModeBase = mode.GetComponent<Gamemode_Main>();

        var character = Room.Instantiate(CharacterTemplate.Detective, Vector3.Zero, Quaternion.Identity)!;
        CharacterRadars.AddBombRadar(character);
        // A fixed seed puts players and bombs in the same places on every run, so results can be
        // compared.
        var random = new Random(7);
        // Picks a spot in front of the viewer's start: x from -20 to 20, z from 5 to 45, at height
        // 1.
        Vector3 Ahead() => new((float)random.NextDouble() * 40f - 20f, 1f, 5f + (float)random.NextDouble() * 40f);
        PlayerOnServer_Main? first = null;
        for (int i = 0; i < Markers; i++)
        {
            var standIn = new GameObject("player " + i);
            standIn.transform.position = Ahead();
            standIn.AddComponent<PlayerHealth>();
            var record = new GameObject("record " + i).AddComponent<PlayerOnServer_Main>();
            record.ViewID = 5000 + i;
            record.role = roles[i % 2];
            record.hasRole = true;
            record.SpawnedPlayer = standIn;
            registry.AddPlayer(record);
            // Keeps the first record, since the DNA sample below needs the view ID of a player who
            // is really in the registry.
            if (first == null) first = record;
            // Subtracting one from the height puts the bomb at y 0.
            var bomb = Room.Instantiate(ReadyBombTemplate.Name, Ahead() - new Vector3(0, 1, 0), Quaternion.Identity)!.GetComponent<BombController>()!;
            // Far longer than the 240 steps, or 4 seconds, simulated below, so the bombs are still
            // there when the radars are measured.
            bomb.Timer = 1_000_000f;
        }
        // Two simulated seconds for the new objects to settle before the radar is bought.
        for (int i = 0; i < 120; i++) world.Step(Dt);
        character.GetComponentsInChildren<Role_AddRadar>(true).First().OnBuyed();
        var worker = character.GetComponentInChildren<WeaponDNAWorker>(true)!;
        worker.Inventory!.AddItem(new Game.Core.Items.MilitaryItem { Name = worker.WeaponName, ItemClass = CharacterInventory.SpecialClass });
        // Points the sample at the first player through its view ID, 5000. The steps that follow
        // let the radars fill the LastPositions read below.
        worker.ReplaceDNA(new AttackerInfo("Knife", 1, 1000, false, first!.ViewID, false, default, [PlayerDNA.LastUserTag]));
        for (int i = 0; i < 120; i++) world.Step(Dt);

        var players = character.GetComponentInChildren<UIRadar>(true)!;
        var bombs = character.GetComponentInChildren<UI_BombOnMap>(true)!;
        var dna = character.GetComponentInChildren<UI_DNA_Radar>(true)!;
        var camera = character.GetComponent<PersonController>()!.Camera!;
        // The view holds still but for the bench's own turning.
        foreach (var look in character.GetComponentsInChildren<MouseLock>(true)) look.enabled = false;

        var canvas = Platform.UI.Widgets.WidgetFactory.CreateCanvas("Bare", new Vector2(1280, 720), 0.5f);
        var template = Platform.UI.Widgets.WidgetFactory.CreateText(canvas.transform, "0", new Vector2(60, 24), 16);
        // The count and the points come from the same three arrays in the same order, so rects[k]
        // and points[k] have matching indices.
        int n = players.LastPositions.Length + bombs.LastPositions.Length + dna.LastPositions.Length;
        var rects = new RectTransform[n];
        for (int i = 0; i < n; i++) rects[i] = EngineObject.Instantiate(template.gameObject, canvas.transform).GetComponent<RectTransform>()!;
        var points = players.LastPositions.Select(r => r.position).Concat(bombs.LastPositions.Select(r => r.position)).Concat(dna.LastPositions.Select(r => r.position)).ToArray();
        return (players, bombs, dna, camera, character.transform, rects, points);
    }

    static string LoadAverage()
    {
        // Where /proc does not exist the read throws a kind of IOException, and the report prints
        // "unknown" instead of failing.
        try { return File.ReadAllText("/proc/loadavg").Trim(); }
        catch (IOException) { return "unknown"; }
    }
}
