namespace Bench.Match;

using System.Diagnostics;
using Bench.Core;
using Game.Modes.Hud;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>
/// Headless cost of the round's interface: 16 characters of the template in a local room, one behind the other,
/// their crosshair labels and role letters running every frame and the clock ticking each second; beside the
/// same world with the round interface and role letters taken off. In a local room every character is the
/// player's own, so all 16 interfaces run: an upper bound on the one a client really runs.
/// </summary>
public sealed class RoundHudBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const int Characters = 16;

    public string Name => "round-hud";

    sealed class Client : IDisposable
    {
        readonly World _world = new(new WorldOptions { Name = "bench", LogToConsole = false });
        readonly SimulatedInput _input = new();
        readonly List<ShowTime> _clocks = new();
        int _frame;

        public Client(bool hud)
        {
            using (_world.MakeCurrent())
            {
                LocalRoom.Open(_world, _input, 400);
                for (int i = 0; i < Characters; i++)
                {
                    var c = Room.Instantiate(CharacterTemplate.Innocent, new Vector3(0, 1, i * 3f), Quaternion.Identity)!;
                    var round = c.GetComponentInChildren<ShowTime>(true);
                    if (!hud)
                    {
                        if (round != null) EngineObject.Destroy(round.gameObject);
                        var letter = c.transform.Find(CharacterRoundHud.LetterName);
                        if (letter != null) EngineObject.Destroy(letter.gameObject);
                        var rule = c.GetComponent<ShowRoleIconOnPlayer>();
                        if (rule != null) EngineObject.Destroy(rule);
                    }
                    else if (round != null) _clocks.Add(round);
                }
            }
            for (int i = 0; i < 120; i++) Frame();
        }

        public void Frame()
        {
            int f = _frame++;
            if (f % 60 == 0)
                using (_world.MakeCurrent())
                    foreach (var clock in _clocks) clock.OnNewTime(300 - f / 60 % 300);
            _world.Step(Dt);
        }

        public double Measure(int frames)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) Frame();
            sw.Stop();
            return sw.Elapsed.TotalMilliseconds * 1000 / frames;
        }

        public void Dispose() => _world.Dispose();
    }

    public int Run(string[] args)
    {
        int frames = 3_000, rounds = 5;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        }
        using var with = new Client(hud: true);
        using var without = new Client(hud: false);
        var a = new List<double>();
        var b = new List<double>();
        int chunk = Math.Max(1, frames / rounds);
        for (int r = 0; r < rounds; r++)
        {
            a.Add(with.Measure(chunk));
            b.Add(without.Measure(chunk));
        }
        static double Median(IEnumerable<double> v) { var s = v.Order().ToArray(); return s[s.Length / 2]; }
        Console.WriteLine($"round-hud: {Characters} characters in a local room, {chunk * rounds} frames each, {rounds} alternating rounds, headless");
        Console.WriteLine($"  with the round HUD     : {Median(a):F1} µs/frame");
        Console.WriteLine($"  without it             : {Median(b):F1} µs/frame");
        return 0;
    }
}
