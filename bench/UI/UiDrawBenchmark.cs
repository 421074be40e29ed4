/*
 * Run opens one window, prepares the same 40-row menu as a delegate of bare draw calls and as
 * buttons in a World, and hands one at a time to Time, leaving the other null. Time owns the frame
 * loop and returns mean milliseconds per frame, of which Run keeps the lower of two rounds. The
 * window must be open before the font loads, and it closes last, in the finally block.
 */
namespace Bench.UI;

using System.Diagnostics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Text;
using Platform.UI.Widgets;
using Raylib_cs;

/// <summary>
/// Window frames of the same menu drawn by the interface and as bare Raylib calls (rectangles and text).
/// Needs a display (run under xvfb-run).
/// </summary>
public sealed class UiDrawBenchmark : IBenchmark
{
    public string Name => "ui-draw";

    public int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("ui-draw needs a display; run it under xvfb-run");
            return 2;
        }
        const int frames = 300, rows = 40;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "ui-draw");
        try
        {
            // A null character list with a count of 0 asks Raylib for its default character set.
            var font = Raylib.LoadFontEx(FontPath(), 48, null!, 0);
            // Both are timed twice, alternating, and the better run kept: the first frames of a window are slow.
            Action drawBare = () =>
            {
                for (int i = 0; i < rows; i++)
                {
                    // Row i starts at y = 20 + 17i and is 16 high, leaving a one-pixel gap; the
                    // last row, 39, spans 683 to 699 and still fits the 720-pixel window.
                    Raylib.DrawRectangle(40, 20 + i * 17, 300, 16, Raylib_cs.Color.LightGray);
                    Raylib.DrawTextEx(font, "Row " + i, new Vector2(50, 20 + i * 17), 14, 0, Raylib_cs.Color.DarkGray);
                }
            };
            // Declared inside the try, so it is disposed before the finally block closes the
            // window.
            using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false });
            using (world.MakeCurrent())
            {
                WidgetFactory.CreateCanvas();
                for (int i = 0; i < rows; i++)
                {
                    var b = WidgetFactory.CreateButton(world.ActiveScene.GetRootGameObjects()[0].transform, "Row " + i, new Vector2(300, 16));
                    var rt = b.GetComponent<RectTransform>()!;
                    // Anchors and pivot share the parent's top-left corner, so the offset below
                    // mirrors the bare rows: row 2 sits at -54 here and at 54 there.
                    rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
                    rt.anchoredPosition = new Vector2(40, -20 - i * 17);
                }
            }
            double bare = double.MaxValue, ui = double.MaxValue;
            for (int round = 0; round < 2; round++)
            {
                ui = Math.Min(ui, Time(frames, null, world));
                bare = Math.Min(bare, Time(frames, drawBare, null));
            }
            Console.WriteLine($"ui-draw: {rows} buttons with labels, {frames} frames at 1280x720");
            Console.WriteLine($"  bare Raylib rectangles and text: {bare:F2} ms/frame");
            Console.WriteLine($"  interface (layout, events, draw): {ui:F2} ms/frame");
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    static string FontPath() => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", UiFont.DefaultFileName);

    static double Time(int frames, Action? draw, World? world)
    {
        var sw = new Stopwatch();
        for (int f = 0; f < frames + 30; f++)
        {
            // The first 30 frames run untimed; with 300 frames the loop makes 330 passes and the
            // clock covers passes 30 to 329, hence the division by frames alone.
            if (f == 30) sw.Start();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            draw?.Invoke();
            world?.Step(1f / 60f);
            Raylib.EndDrawing();
        }
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
