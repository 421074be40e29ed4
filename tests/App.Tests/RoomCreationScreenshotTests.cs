namespace App.Tests;

using App.Tests.UI;
using Game.Menus.Scene;
using Platform.Core;
using Platform.UI.Widgets;
using static App.Tests.SelectListShot;

/// <summary>The room creation page on a Russian device, photographed with its mode and map lists.</summary>
public class RoomCreationScreenshotTests
{
    /// <summary>The widths the lists' captions give these names, laid out without a window as the game lays them out.</summary>
    static float[] CaptionWidths(params string[] names)
    {
        using var world = new World(new WorldOptions { LogToConsole = false });
        using (world.MakeCurrent())
        {
            var canvas = WidgetFactory.CreateCanvas();
            return names.Select(n => WidgetFactory.CreateText(canvas.transform, n, new Vector2(400, 40), SelectListRecipe.CaptionSize).preferredWidth).ToArray();
        }
    }

    [DisplayFact]
    public void A_russian_device_lists_the_maps_under_their_russian_names()
    {
        var dir = Directory.CreateTempSubdirectory("roomcreation-").FullName;
        try
        {
            var file = Path.Combine(dir, "create.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "40", "--scene", "RoomCreation", "--data", Path.Combine(dir, "data")], env =>
            {
                env["LC_ALL"] = "ru_RU.UTF-8";
                env["LANG"] = "ru_RU.UTF-8";
            });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "room-creation-russian.png"), true);
            var shot = PngPixels.Read(file);

            // The picked entries are amber: the first mode above, and below it the map list's first map, with
            // "Any" on its left and the second map on its right.
            var tiles = AmberTiles(shot, shot.Width / 2 - 60);
            Assert.True(tiles.Count == 2, $"{tiles.Count} amber tiles: {string.Join(", ", tiles)}");
            var chosen = tiles[1];
            int step = chosen.Width + 8;
            int top = chosen.Y1 - 30, bottom = chosen.Y1;

            var shown = new[]
            {
                InkWidth(shot, chosen.X0, chosen.X1, top, bottom, Dark),
                InkWidth(shot, chosen.X0 + step, chosen.X1 + step, top, bottom, Light),
            };
            var russian = CaptionWidths("Офис", "Склад");
            var english = CaptionWidths("Office", "Warehouse");
            // The page may draw its captions at another scale than a plain label, so compare the two names'
            // proportions: "Офис"/"Склад" are nearly alike, "Office"/"Warehouse" are not.
            Assert.True(shown[0] > 0 && shown[1] > 0, $"empty captions: {shown[0]} and {shown[1]} px");
            float ratio = (shown[0] + 3f) / (shown[1] + 3f);
            float ru = russian[0] / russian[1], en = english[0] / english[1];
            Assert.True(Math.Abs(ratio - ru) < 0.1f, $"captions of {shown[0]} and {shown[1]} px: proportion {ratio:0.00}, the Russian names' {ru:0.00}");
            Assert.True(Math.Abs(ratio - ru) < Math.Abs(ratio - en), $"captions are nearer the English names' proportion ({en:0.00})");
            Assert.True(InkWidth(shot, chosen.X0 - step, chosen.X1 - step, top, bottom, Light) > 0, "the list's first entry has no caption");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
