/*
 * Starts the built game as a separate process, lets it write a screenshot of the gallery scene and
 * compares three pixels with the colours the scene class declares. The exit code and the file are
 * checked before the picture is read, so a crash is reported with the child's output and not as a
 * wrong colour.
 */
namespace App.Tests.UI;

using System.Diagnostics;
using Game.Core.Sprites;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Runs the built game on the gallery scene in a window and checks pixels of the screenshot.
/// Needs the window runner's --screenshot; skipped without a display.
/// </summary>
public class UiGalleryScreenshotTests
{
    /// <summary>
    /// The largest difference of the three channels decides: with (100, 50, 50) expected, (112, 50,
    /// 38) passes and (113, 50, 50) fails.
    /// </summary>
    static void AssertNear(Color expected, (int R, int G, int B) actual, string what)
    {
        Color32 e = expected;
        int d = Math.Max(Math.Abs(e.r - actual.R), Math.Max(Math.Abs(e.g - actual.G), Math.Abs(e.b - actual.B)));
        Assert.True(d <= 12, $"{what}: expected {expected.ToHex()}, got ({actual.R},{actual.G},{actual.B})");
    }

    [DisplayFact]
    public void The_gallery_draws_its_marker_bar_half_filled_over_its_background()
    {
        var dir = Directory.CreateTempSubdirectory("ui-gallery-").FullName;
        try
        {
            var png = Path.Combine(dir, "gallery.png");
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Game.App.dll"), "--scene", "UiGallery", "--screenshot", png, "--frames", "5", "--data", dir },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = dir,
            };
            using var p = Process.Start(start)!;
            // Both streams are drained while the child runs; a full pipe would otherwise block it
            // until the timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90))) p.Kill(true);
            Assert.True(p.ExitCode == 0 && File.Exists(png), $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");

            var img = PngPixels.Read(png);
            (int, int, int) At(float fx, float fyFromBottom) => img.At((int)(fx * img.Width), (int)((1 - fyFromBottom) * img.Height));
            // In a picture 720 high, 0.81 from the bottom is row 136 from the top.
            AssertNear(UiGalleryScene.Fill, At(0.45f, 0.81f), "filled half of the bar");
            AssertNear(UiGalleryScene.Track, At(0.55f, 0.81f), "empty half of the bar");
            AssertNear(UiGalleryScene.Background, At(0.01f, 0.01f), "background");
        }
        finally
        {
            // A file that is still held must not turn a passed test into a failed one.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
