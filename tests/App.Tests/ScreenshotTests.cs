/*
 * Runs the game as its own process and judges it from outside: by the picture it writes, its exit
 * code and its error stream. The display test loads the picture into a texture and counts matching
 * pixels in each half through ShotCounting.Count, whose rows start at the bottom. The other two
 * tests expect a refusal, code 3 without a display and code 2 for options that rule out a
 * screenshot.
 */
namespace App.Tests;

using App.Tests.UI;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

public class ScreenshotTests
{
    /// <summary>
    /// No pixel passes both tests: red needs green below 60, Greenish needs it above 120.
    /// </summary>
    static bool Reddish(Color32 p) => p.r > 120 && p.g < 60 && p.b < 60;
    static bool Greenish(Color32 p) => p.g > 120 && p.r < 80 && p.b < 80;

    [DisplayFact]
    public void The_start_scene_draws_the_box_at_plus_x_on_the_right_under_a_sky_with_the_weapon_camera_on_top()
    {
        var dir = Directory.CreateTempSubdirectory("shot-").FullName;
        try
        {
            var file = Path.Combine(dir, "frame.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "3", "--scene", "TestScene", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

            // The 1x1 size is only a start; LoadImage resizes the texture to the picture.
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            int w = shot.width, h = shot.height;
            Assert.Equal((1280, 720), (w, h));

            // Upper bounds are exclusive, so at width 1280 the halves are columns 640 to 1279 and
            // 0 to 639, and no column counts twice.
            int redRight = shot.Count(w / 2, w, 0, h, Reddish);
            int redLeft = shot.Count(0, w / 2, 0, h, Reddish);
            Assert.True(redRight > 5000, $"only {redRight} red pixels on the right");
            Assert.Equal(0, redLeft);

            // Texture rows count from the bottom: the top of the picture is sky, blue above pale.
            var zenith = shot.GetPixel32(w / 2, h - 2);
            var horizon = shot.GetPixel32(w / 2, h / 2 + 40);
            Assert.True(zenith.b > zenith.r + 60, $"sky top is {zenith}");
            Assert.True(horizon.r > zenith.r, "the sky pales towards the horizon");

            // The weapon block sits under the floor; it shows only because the weapon camera clears depth.
            Assert.True(shot.Count(0, w / 2, 0, h / 2, Greenish) > 1000, "the weapon camera's block is missing");
            Assert.Equal(0, shot.Count(w / 2, w, 0, h, Greenish));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        // Either variable could lead to a display on Linux, so both must go.
        var run = AppProcess.Run(["--frames", "1", "--data", Path.Combine(Path.GetTempPath(), "nodisplay-" + Guid.NewGuid().ToString("N"))], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }

    [Theory]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot", "x.png", "--frames", "0")]
    public void A_screenshot_needs_a_window_and_a_frame(params string[] args)
    {
        var run = AppProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--screenshot", run.Errors);
    }
}
