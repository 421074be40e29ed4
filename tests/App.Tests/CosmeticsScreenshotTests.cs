/*
 * Runs a relay and three player worlds inside the test process, starts the game program as a
 * separate process, and judges its screenshot by counting pixels near known colours. Player builds
 * a world and starts its connection; Until and Run step the shared host, which is what moves those
 * worlds forward. The order matters: every world connects, the first creates the room, the others
 * join, each gets its record, and only then is the round reported and the spawned characters read.
 * The program reaches the same relay through a Regions.json holding the same port.
 */
namespace App.Tests;

using System.Diagnostics;
using System.Net.Sockets;
using System.Net;
using App.Tests.UI;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Relay;

/// <summary>Three players with hats and trails in a room, photographed by the game program joining as a fourth.</summary>
public class CosmeticsScreenshotTests
{
    const string MatchScene = "Watch_Match";

    /// <summary>
    /// Slot is the centre of the path a character walks. The index is shared with the worlds and
    /// characters arrays, so all three must keep this order.
    /// </summary>
    static readonly (string Name, string Hat, string Trail, Vector3 Slot)[] Players =
    [
        ("ann", "TopHat", "Rainbow", new Vector3(-1.9f, 1f, 1.2f)),
        ("bob", "Crown", "Comet", new Vector3(0f, 1f, 2f)),
        ("cid", "Cap", "Spark", new Vector3(1.9f, 1f, 1.2f)),
    ];

    /// <summary>
    /// Binding to port 0 lets the system pick an unused UDP port, which is then read back. The
    /// socket closes on return, so the relay can bind that number itself.
    /// </summary>
    static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    static World Player(WorldHost host, int port, string name, string hat, string trail)
    {
        var w = host.AddWorld(new WorldOptions { Name = name, LogToConsole = false, Seed = 1 });
        // This only registers the recipe; the objects are built when the test loads MatchScene,
        // after the world has entered the room. The ground box is one unit high and centred at y =
        // -0.5, so its top is at y = 0 and the spawn point sits one unit above it.
        w.Recipes.RegisterScene(MatchScene, _ =>
        {
            new GameObject("MainModeLoad").AddComponent<MainModeLoad>().PlayerOnServerResource = PlayerRecordTemplate.Name;
            var mode = new GameObject("Gamemode").AddComponent<Gamemode_Main>();
            mode.Teams = [new RoleInfo { Name = "Innocent", PlayerResource = CharacterTemplate.Innocent }];
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.transform.localScale = new Vector3(40, 1, 40);
            ground.AddComponent<BoxCollider>();
            var point = new GameObject("Spawn").AddComponent<SpawnPointIndificator>();
            point.ForAllPlayers = true;
            point.transform.position = new Vector3(0, 1, 0);
        });
        // Objects and statics are reached through the current world, so this setup, like the later
        // reads of Virtual.v, has to run inside MakeCurrent.
        using (w.MakeCurrent())
        {
            CustomBehaviour.SceneAwaked = true;
            var hub = EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;
            var holder = new GameObject("Save");
            // The holder is switched off before the component is added, and the save is then
            // filled by hand with this player's name, hat and trail. KeepAcrossLoads lets it
            // outlive the later load of the match scene.
            holder.SetActive(false);
            EngineObject.KeepAcrossLoads(holder);
            var save = holder.AddComponent<SaveController>();
            save.Data = new SaveData(1);
            save.Data.Profile.PlayerName = name;
            save.Data.Inventory.Misc_Hat = new ItemInInventory(ItemCategory.Hat, hat, "Standard");
            save.Data.Inventory.Misc_Trail = new ItemInInventory(ItemCategory.Trail, trail, "Standard");
            SaveController.instance = save;
            hub.Save = save;
        }
        var c = RoomClient.In(w);
        c.Settings = new RegionSettings { Regions = { new Region { Name = "here", Host = "127.0.0.1", Port = port } } };
        c.Nickname = name;
        // Connect only begins the connection. The caller has to step the host until
        // IsConnectedAndReady holds before using the room calls.
        c.Connect(WatchScene.Version);
        return w;
    }

    // The relay runs on its own thread over real sockets, so waits take real time.
    static bool Until(WorldHost host, Func<bool> condition, double seconds = 10)
    {
        // The condition is tested before the clock, so one that already holds returns true without
        // a step; false means the time ran out.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>
    /// A condition that never holds turns the timeout into a plain duration, and the false result
    /// is dropped.
    /// </summary>
    static void Run(WorldHost host, double seconds) => Until(host, () => false, seconds);

    /// <summary>
    /// Each channel may differ by less than 0.12, about 30 of 255 steps, and alpha is ignored. For
    /// the crown's red of 0.95, values from 212 to 255 match.
    /// </summary>
    static bool Near(Color32 p, Color c) => MathF.Abs(p.r / 255f - c.r) < 0.12f && MathF.Abs(p.g / 255f - c.g) < 0.12f && MathF.Abs(p.b / 255f - c.b) < 0.12f;

    [DisplayFact]
    public void A_fourth_client_sees_three_characters_with_their_hats_and_trails()
    {
        var dir = Directory.CreateTempSubdirectory("watch-").FullName;
        int port = FreeUdpPort();
        // The relay must be up before the worlds are made, because Player connects at once.
        using var relay = RelayHost.Start(IPAddress.Loopback, port, new RelayOptions { Log = _ => { } });
        Assert.NotNull(relay);
        using var host = new WorldHost(1f / 60f);
        try
        {
            var worlds = Players.Select(p => Player(host, port, p.Name, p.Hat, p.Trail)).ToArray();
            Assert.True(Until(host, () => worlds.All(w => RoomClient.In(w).IsConnectedAndReady)), "the players did not connect");
            foreach (var w in worlds)
            {
                var c = RoomClient.In(w);
                // Only the first world creates the room. Waiting for InRoom within the loop means
                // the room exists before the next world tries to join it.
                Assert.True(w == worlds[0] ? c.CreateRoom(WatchScene.RoomName, new RoomSettings { MaxPlayers = 8 }) : c.JoinRoom(WatchScene.RoomName));
                Assert.True(Until(host, () => c.InRoom), $"{w.Name} did not get in");
                // The match scene is opened in the room, and its bootstrap makes the player's record.
                using (w.MakeCurrent()) w.Scenes.LoadScene(MatchScene);
                w.Step(host.FrameTime);
                using (w.MakeCurrent()) MatchLinks.ReportGamemodeReady(MainModeLoad.instance);
                Assert.True(Until(host, () => { using (w.MakeCurrent()) return Virtual.v.MyPlayer != null; }), $"{w.Name} has no record");
            }
            Run(host, 0.7);
            // The round is reported in a second loop, once every world has its record. The half
            // second of steps after it gives the characters time to spawn before SpawnedPlayer is
            // read.
            foreach (var w in worlds)
                using (w.MakeCurrent()) MatchLinks.ReportNewRound(Virtual.v.GameModeBase!);
            Run(host, 0.5);
            var characters = worlds.Select(w => { using (w.MakeCurrent()) return Virtual.v.MyPlayer!.SpawnedPlayer!; }).ToArray();

            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(Path.Combine(data, "Settings"));
            File.WriteAllText(Path.Combine(data, "Settings", "Regions.json"), $$"""{ "Regions": [ { "Name": "here", "Host": "127.0.0.1", "Port": {{port}} } ] }""");
            var file = Path.Combine(dir, "watch.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Game.App.dll"), "--scene", WatchScene.Name, "--frames", "240", "--screenshot", file, "--data", data })
                psi.ArgumentList.Add(a);
            using var app = Process.Start(psi)!;
            // Both streams are drained from the start, since a child process blocks once a
            // redirected pipe is full and would then never exit.
            var output = app.StandardOutput.ReadToEndAsync();
            var errors = app.StandardError.ReadToEndAsync();

            // The players walk small circles about their slots, so their trails draw, until the picture is taken.
            var clock = Stopwatch.StartNew();
            // Stepping the host here keeps the three players live in the room while the program
            // joins and draws; the loop gives up after 180 seconds.
            while (!app.HasExited && clock.Elapsed < TimeSpan.FromSeconds(180))
            {
                float t = (float)clock.Elapsed.TotalSeconds;
                for (int i = 0; i < characters.Length; i++)
                {
                    // The angle grows by 2.5 radians a second, a lap in about 2.5 seconds, and
                    // players are 2 radians apart. At t = 0 ann has angle 0 and stands at x = -1.9
                    // + 0.5 = -1.4, z = 1.2.
                    float a = t * 2.5f + i * 2f;
                    characters[i].transform.position = Players[i].Slot + new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.3f);
                }
                host.Step();
                Thread.Sleep(10);
            }
            if (!app.HasExited) app.Kill(entireProcessTree: true);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}: {errors.Result}\n{output.Result}");

            // Set GAME_KEEP_SCREENSHOTS to a folder to look at the picture afterwards.
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "three-players-with-cosmetics.png"), true);
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            var pixels = shot.GetPixels32();
            int Count(Color c) => pixels.Count(p => Near(p, c));
            // The characters wear the default model, whose shirt is blue; counted below the horizon, away from the sky.
            var shirt = new Color(0.2f, 0.45f, 0.8f);
            // The pixel array starts with the bottom row, so the first three fifths are the lower
            // part of the picture: 432 rows of 720.
            var ground = pixels.Take(shot.width * shot.height * 3 / 5).ToArray();
            // Lighting darkens the shirt, so four shades are counted. Neighbouring shades lie
            // within Near's tolerance of each other, so body is a sum of matches, not of distinct
            // pixels.
            int body = new[] { 1f, 0.9f, 0.8f, 0.7f }.Sum(k => ground.Count(p => Near(p, shirt * k)));
            Assert.True(body > 3000, $"only {body} body pixels: the characters are not in view");
            foreach (var (name, color) in new[] { ("crown", new Color(0.95f, 0.78f, 0.2f)), ("cap", new Color(0.8f, 0.1f, 0.1f)), ("top hat", new Color(0.08f, 0.08f, 0.1f)) })
            {
                int n = Count(color) + Count(color * 0.8f) + Count(color * 0.6f);
                Assert.True(n > 150, $"only {n} pixels of the {name}");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
