/*
 * Runs the game as a child process once per character scene, reads back the picture it wrote and
 * counts dark pixels in the middle, so a scene that draws no character there fails.
 */
namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

public class CharacterScreenshotTests
{
    [DisplayFact]
    public void The_models_and_both_views_draw_characters_in_the_middle_of_the_picture()
    {
        var dir = Directory.CreateTempSubdirectory("shot-").FullName;
        try
        {
            foreach (var scene in new[] { "CharacterModels", "CharacterFirstPerson", "CharacterThirdPerson" })
            {
                var file = Path.Combine(dir, scene + ".png");
                var run = AppProcess.Run(["--screenshot", file, "--frames", "40", "--scene", scene, "--data", Path.Combine(dir, "data")]);
                Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.Errors}");
                // The 1 by 1 size is only a start: LoadImage resizes the texture to the picture,
                // so the bounds below must be read after it.
                var shot = new Texture2D(1, 1);
                Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
                // Dark clothes or legs stand out against the pale sky and the green floor.
                int dark = 0;
                for (int y = shot.height / 4; y < shot.height * 3 / 4; y++)
                    for (int x = shot.width / 3; x < shot.width * 2 / 3; x++)
                    {
                        var p = shot.GetPixel32(x, y);
                        // Blue is not tested, so navy (20, 30, 120) counts as dark, while a green
                        // of (60, 140, 60) does not.
                        if (p.r < 70 && p.g < 70) dark++;
                    }
                Assert.True(dark > 500, $"{scene}: only {dark} dark pixels");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
