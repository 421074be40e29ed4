/*
 * Runs two clients, each with its own world, input and character, through the same frame script,
 * one with the HUD and one without. Each client warms up in its constructor, then Run measures
 * them in turn and prints the median of the rounds. Each client's frame counter carries on between
 * rounds, so both meet the same inputs in the same round.
 */
namespace Bench.Combat;

using System.Diagnostics;
using Bench.Core;
using Game.Combat.Hud;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>
/// Headless cost of one character's combat HUD: the character of the template in a local room, stepped for
/// 10,000 frames while it walks, aims, lands hits and takes them; beside the same frames of the same character
/// with its HUD taken off. Both in alternating rounds; time and bytes allocated per frame.
/// </summary>
public sealed class HudBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;

    public string Name => "hud";

    /// <summary>
    /// Owns its world and disposes it. A null crosshair marks the client without a HUD.
    /// </summary>
    sealed class Client : IDisposable
    {
        readonly World _world = new(new WorldOptions { Name = "bench", LogToConsole = false });
        readonly SimulatedInput _input = new();
        readonly CrosshairController? _crosshair;
        readonly GameObject _character;
        int _frame;

        public Client(bool hud)
        {
            using (_world.MakeCurrent())
            {
                // The room has to be open before the character is instantiated in it.
                LocalRoom.Open(_world, _input, 200);
                _character = Room.Instantiate(CharacterTemplate.Innocent, new Vector3(0, 1, 0), Quaternion.Identity)!;
                _crosshair = _character.GetComponentInChildren<CrosshairController>(true);
                if (!hud && _crosshair != null)
                {
                    // Destroys the crosshair's whole game object, not only the component. Clearing
                    // the field then makes Frame skip the HUD calls.
                    EngineObject.Destroy(_crosshair.gameObject);
                    _crosshair = null;
                }
            }
            // Warm-up that also advances the script, so the first measured frame is number 120 for
            // both clients.
            for (int i = 0; i < 120; i++) Frame();
        }

        // The inputs change all the time: walking on and off, aiming on and off, hits both ways.
        public void Frame()
        {
            int f = _frame++;
            // W is held for frames 0 to 44 of each 90, and the right button for frames 10 to 69 of
            // each 120. The different periods mix walking and aiming in changing combinations.
            if (f % 90 == 0) _input.Press(KeyCode.W);
            if (f % 90 == 45) _input.Release(KeyCode.W);
            if (f % 120 == 10) _input.Press(KeyCode.Mouse1);
            if (f % 120 == 70) _input.Release(KeyCode.Mouse1);
            // The HUD calls are made only on the client that has one, so their own cost is part of
            // the measured difference.
            if (_crosshair != null)
                using (_world.MakeCurrent())
                {
                    if (f % 8 == 0) _crosshair.ShowHit();
                    if (f % 5 == 0) _crosshair.AddSize(0.3f);
                    // The damage source is a point 5 units from the character, at an angle of f
                    // radians: frame 0 puts it at +Z.
                    if (f % 60 == 0) _crosshair.UpdateDamagePosition(_character.transform.position + new Vector3(MathF.Sin(f), 0, MathF.Cos(f)) * 5f);
                }
            _world.Step(Dt);
        }

        public (double Micros, double Bytes) Measure(int frames)
        {
            // Counts only what this thread allocates; work done on other threads would not show in
            // the bytes.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Frame();
            sw.Stop();
            return (sw.Elapsed.TotalMilliseconds * 1000 / frames, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames);
        }

        public void Dispose() => _world.Dispose();
    }

    public int Run(string[] args)
    {
        int frames = 10_000, rounds = 5;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            // Values are parsed strictly, so text that is not a number throws. If an option is
            // repeated, the last one wins.
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        using var with = new Client(hud: true);
        using var without = new Client(hud: false);
        var a = new List<(double, double)>();
        var b = new List<(double, double)>();
        // Integer division may drop frames: 10 frames in 3 rounds gives chunks of 3, so 9 are run,
        // and the printed count is chunk * rounds. The minimum of 1 keeps Measure from dividing by
        // zero.
        int chunk = Math.Max(1, frames / rounds);
        for (int r = 0; r < rounds; r++)
        {
            a.Add(with.Measure(chunk));
            b.Add(without.Measure(chunk));
        }
        // For an even count this takes the upper of the two middle values: index 2 of 4.
        static double Median(IEnumerable<double> v) { var s = v.Order().ToArray(); return s[s.Length / 2]; }
        Console.WriteLine($"hud: one character in a local room, {chunk * rounds} frames each, {rounds} alternating rounds, headless (load {LoadAverage()})");
        Console.WriteLine($"  with the combat HUD    : {Median(a.Select(x => x.Item1)):F1} µs/frame, {Median(a.Select(x => x.Item2)):F0} bytes/frame");
        Console.WriteLine($"  without it             : {Median(b.Select(x => x.Item1)):F1} µs/frame, {Median(b.Select(x => x.Item2)):F0} bytes/frame");
        return 0;
    }

    static string LoadAverage()
    {
        // The first field is the one-minute load average. Where the file does not exist, the
        // IOException branch prints a question mark instead.
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}
