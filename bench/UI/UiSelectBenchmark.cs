namespace Bench.UI;

using System.Diagnostics;
using Game.Core.Widgets;
using Game.Menus.Scene;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>
/// Headless cost of a selection list's after-updates step (every pooled widget told its entry, its selection
/// and its visibility) for the menus' list of captioned icons, with the selection moving so fades run; beside it
/// a bare loop putting the same pictures and captions straight on the widgets.
/// </summary>
public sealed class UiSelectBenchmark : IBenchmark
{
    const int Entries = 500;
    const int Frames = 1000;
    const int WarmUp = 10;

    public string Name => "ui-select";

    /// <summary>The menus' list, timing its own after-updates step.</summary>
    sealed class TimedList : UI_SelectBase
    {
        public readonly List<double> Steps = new();

        protected override void LateUpdate()
        {
            long start = Stopwatch.GetTimestamp();
            base.LateUpdate();
            Steps.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    public int Run(string[] args)
    {
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
        TimedList list;
        var icons = new Sprite[8];
        using (world.MakeCurrent())
        {
            var canvas = WidgetFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            WidgetFactory.CreateEventSystem().input = new SimulatedUiInput();
            list = SelectListRecipe.Build<TimedList>(canvas.transform, "Bench list", "Bench choice", new Vector2(-225, 300), visibleRows: 6);
            for (int i = 0; i < icons.Length; i++) icons[i] = Sprite.Create(Texture2D.Solid(64, 32, new Color(i / 8f, 0.5f, 0.5f)));
            list.ContainerPool = Enumerable.Range(0, Entries).Select(i => new UI_SelectBase.UI_SelectContainer("Entry " + i, icons[i % icons.Length])).ToList();
        }

        var build = Stopwatch.StartNew();
        world.Step(1f / 60f);
        build.Stop();
        double creation = list.Steps[0];
        for (int i = 1; i < WarmUp; i++) world.Step(1f / 60f);
        list.Steps.Clear();

        var all = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // A new pick every tenth of a second: two entries fade each time.
            if (i % 6 == 0) using (world.MakeCurrent()) list.Select(i / 6 % Entries);
            world.Step(1f / 60f);
        }
        all.Stop();

        var steps = list.Steps.Order().ToArray();
        double bare = Bare(world, list);
        Console.WriteLine($"ui-select: a list of {Entries} entries ({list.Pool.Count} widgets), {Frames} frames, headless");
        Console.WriteLine($"  first frame, creating the widgets : {creation:F1} ms ({build.Elapsed.TotalMilliseconds:F1} ms for the whole frame)");
        Console.WriteLine($"  after-updates step, mean          : {steps.Average() * 1000:F1} µs/frame");
        Console.WriteLine($"  after-updates step, median / p99  : {steps[steps.Length / 2] * 1000:F1} / {steps[(int)(steps.Length * 0.99)] * 1000:F1} µs");
        Console.WriteLine($"  world step with the list          : {all.Elapsed.TotalMilliseconds * 1000 / Frames:F1} µs/frame");
        Console.WriteLine($"  bare loop, same sprites and texts : {bare * 1000:F1} µs/frame");
        return 0;
    }

    // The least the step must do: each widget's picture and caption set, with no flags, events or visibility.
    static double Bare(World world, UI_SelectBase list)
    {
        using (world.MakeCurrent())
        {
            var widgets = list.Pool.Select(w => (w.Icon!, w.TextInfo!)).ToArray();
            var entries = list.ContainerPool;
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < Frames; f++)
                for (int i = 0; i < widgets.Length; i++)
                {
                    widgets[i].Item1.sprite = entries[i].Icon;
                    widgets[i].Item2.text = entries[i].Text;
                }
            return sw.Elapsed.TotalMilliseconds / Frames;
        }
    }
}
