namespace Bench.UI;

using System.Diagnostics;
using System.Globalization;
using Bench.Core;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Input;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using static Bench.Core.BenchOptions;

/// <summary>
/// Headless cost of the interface per frame (layout, hit testing, event delivery, the list of graphics) for a
/// menu of a scroll list, a grid and a score label: time and bytes allocated per frame, for a steady frame and
/// for a frame where the label changes, beside the same world stepped with no interface.
/// Options: --rows N (default 200), --frames N per round (default 500), --rounds N (default 7), --where (sampled
/// allocations by type).
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public int Run(string[] args)
    {
        int rows = Option(args, "--rows", 200), frames = Option(args, "--frames", 500), rounds = Option(args, "--rounds", 7);
        var bare = new Case(false, rows);
        var steady = new Case(true, rows);
        var changing = new Case(true, rows);
        var cases = new[] { bare, steady, changing };
        // Each label text is made up front, so only the interface's own allocations are counted.
        var texts = Enumerable.Range(0, frames).Select(i => "Score " + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        foreach (var c in cases) c.Frames(100, null);
        if (args.Contains("--where"))
        {
            // Where the bytes of a steady frame go, sampled by type.
            using var sampler = new AllocationSampler();
            sampler.Start();
            steady.Frames(frames * 4, null);
            sampler.Stop();
            Console.WriteLine("  steady-frame allocations by type:");
            sampler.Print(12);
            sampler.Start();
            changing.Frames(frames * 4, texts.Concat(texts).Concat(texts).Concat(texts).ToArray());
            sampler.Stop();
            Console.WriteLine("  label-change frames, allocations by type (both):");
            sampler.Print(12);
        }
        for (int r = 0; r < rounds; r++)
        {
            // Rotate the order each round so no case always runs first.
            for (int k = 0; k < cases.Length; k++)
            {
                var c = cases[(k + r) % cases.Length];
                c.Frames(frames, c == changing ? texts : null);
            }
        }
        Console.WriteLine($"ui-frame: {rows} list rows + 60 grid cells + a label, {frames} frames x {rounds} rounds, median per frame, load {Bench.Physics.PhysicsBenchmark.Load()}");
        Report("world step, no interface", bare);
        Report("with interface, steady frame", steady);
        Report("with interface, one label changes every frame", changing);
        foreach (var c in cases) c.Dispose();
        return 0;
    }

    static void Report(string what, Case c)
        => Console.WriteLine(FormattableString.Invariant($"  {what,-48} {Paired.Median(c.Micros.ToArray()),8:F1} us/frame  {Paired.Median(c.Bytes.ToArray()),10:F0} bytes/frame"));

    sealed class Case : IDisposable
    {
        readonly World _world = new(new WorldOptions { Name = "bench", LogToConsole = false });
        readonly SimulatedUiInput _input = new();
        readonly Text? _label;

        public Case(bool withUi, int rows)
        {
            using (_world.MakeCurrent())
                if (withUi) _label = Build(rows, _input);
            _input.MoveTo(300, 400);
        }

        public List<double> Micros { get; } = new();
        public List<double> Bytes { get; } = new();

        public void Frames(int frames, string[]? texts)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                if (texts != null && _label != null) _label.text = texts[i];
                _world.Step(1f / 60f);
            }
            double ms = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Micros.Add(ms * 1000 / frames);
            Bytes.Add((double)bytes / frames);
        }

        public void Dispose() => _world.Dispose();
    }

    static Text Build(int rows, SimulatedUiInput input)
    {
        var canvas = WidgetFactory.CreateCanvas("Menu", new Vector2(1280, 720));
        WidgetFactory.CreateEventSystem().input = input;
        var scroll = WidgetFactory.CreateScrollView(canvas.transform, new Vector2(400, 500));
        var content = scroll.content!;
        content.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 2;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < rows; i++)
            WidgetFactory.CreateButton(content.transform, "Row " + i).gameObject.AddComponent<LayoutElement>().preferredHeight = 28;
        var grid = WidgetFactory.CreateUIObject("Grid", canvas.transform, new Vector2(500, 500), new Vector2(350, 0));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 6;
        g.cellSize = new Vector2(70, 70);
        for (int i = 0; i < 60; i++) WidgetFactory.CreateImage(grid.transform, Vector2.One, Color.gray);
        return WidgetFactory.CreateText(canvas.transform, "Score 0", new Vector2(200, 40));
    }
}
