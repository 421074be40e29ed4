namespace App.Tests;

using App.Tests.UI;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>The room creation page on a Russian device, photographed with its map list open.</summary>
public class RoomCreationScreenshotTests
{
    static bool ChosenRow((int R, int G, int B) p) => Math.Abs(p.R - 204) < 12 && Math.Abs(p.G - 222) < 12 && p.B > 240;

    static bool Ink((int R, int G, int B) p) => p.R + p.G + p.B < 300;

    /// <summary>The widths the list's rows give these names, laid out without a window as the game lays them out.</summary>
    static float[] RowWidths(params string[] names)
    {
        using var world = new World(new WorldOptions { LogToConsole = false });
        using (world.MakeCurrent())
        {
            var canvas = WidgetFactory.CreateCanvas();
            var list = WidgetFactory.CreateDropdown(canvas.transform, names, new Vector2(240, 40));
            list.Show();
            return EngineObject.FindAll<Text>().Where(t => t.name == "Item Label")
                .OrderBy(t => Array.IndexOf(names, t.text)).Select(t => t.preferredWidth).ToArray();
        }
    }

    [DisplayFact]
    public void A_russian_device_lists_the_maps_under_their_russian_names()
    {
        var dir = Directory.CreateTempSubdirectory("roomcreation-").FullName;
        try
        {
            var file = Path.Combine(dir, "create.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "30", "--scene", "RoomCreation", "--data", Path.Combine(dir, "data")], env =>
            {
                env["LC_ALL"] = "ru_RU.UTF-8";
                env["LANG"] = "ru_RU.UTF-8";
            });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "room-creation-russian.png"), true);
            var shot = PngPixels.Read(file);

            // The chosen row (the first map) is the one drawn in the list's highlight; "Any" sits above it, the second map below.
            int x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                    if (ChosenRow(shot.At(x, y)))
                        (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
            Assert.True(x1 - x0 > 150 && y1 - y0 is > 20 and < 40, $"no open map list: highlight at {x0}..{x1} x {y0}..{y1}");
            int row = y1 - y0 + 1;

            int InkWidth(int top)
            {
                int first = -1, last = -1;
                for (int x = x0; x <= x1; x++)
                    for (int y = top; y < top + row; y++)
                        if (Ink(shot.At(x, y)))
                        {
                            if (first < 0) first = x;
                            last = x;
                            break;
                        }
                return first < 0 ? 0 : last - first + 1;
            }

            var shown = new[] { InkWidth(y0), InkWidth(y0 + row) };
            var russian = RowWidths("Офис", "Склад");
            var english = RowWidths("Office", "Warehouse");
            // The page may draw its list at another size than a plain list, so compare the two rows' proportions:
            // "Офис"/"Склад" are nearly alike, "Office"/"Warehouse" are not.
            Assert.True(shown[0] > 0 && shown[1] > 0, $"empty rows: {shown[0]} and {shown[1]} px");
            float ratio = (shown[0] + 3f) / (shown[1] + 3f);
            float ru = russian[0] / russian[1], en = english[0] / english[1];
            Assert.True(Math.Abs(ratio - ru) < 0.1f, $"rows of {shown[0]} and {shown[1]} px: proportion {ratio:0.00}, the Russian names' {ru:0.00}");
            Assert.True(Math.Abs(ratio - ru) < Math.Abs(ratio - en), $"rows are nearer the English names' proportion ({en:0.00})");
            Assert.True(InkWidth(y0 - row) > 0, "the list's first row is empty");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
