namespace Bench.UI;

using System.Diagnostics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Input;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// Headless cost of the interface per frame (layout, hit testing, event delivery, draw list) for a menu of
/// a scroll list and a grid, against the same world with no interface.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public int Run(string[] args)
    {
        int rows = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 200;
        const int frames = 2000;
        double bare = Measure(false, rows, frames);
        double ui = Measure(true, rows, frames);
        Console.WriteLine($"ui-frame: {rows} list rows + 60 grid cells, {frames} frames");
        Console.WriteLine($"  world step, no interface : {bare * 1000:F1} µs/frame");
        Console.WriteLine($"  world step with interface: {ui * 1000:F1} µs/frame");
        return 0;
    }

    static double Measure(bool withUi, int rows, int frames)
    {
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
        var input = new SimulatedUiInput();
        using (world.MakeCurrent())
        {
            if (withUi) Build(rows, input);
        }
        for (int i = 0; i < 100; i++) world.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            input.MoveTo(300 + i % 200, 200 + i % 300);
            world.Step(1f / 60f);
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static void Build(int rows, SimulatedUiInput input)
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
    }
}
