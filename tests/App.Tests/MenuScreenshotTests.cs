/*
 * Starts the game as a separate process with a data folder that does not exist yet, has it save a
 * picture of the menu, and judges that picture by colour. The process must exit with code 0 before
 * its file is read. Pixel counts over rectangles and single sampled pixels then stand for the
 * button, title, card, name field and skyline, at positions that hold only for a 1280 by 720
 * picture.
 */
namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

public class MenuScreenshotTests
{
    static bool Amber(Color32 p) => p.r > 220 && p.g is > 140 and < 205 && p.b < 100;

    [DisplayFact]
    public void A_first_start_shows_the_nickname_card_over_the_city_skyline()
    {
        var dir = Directory.CreateTempSubdirectory("menushot-").FullName;
        try
        {
            var file = Path.Combine(dir, "menu.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "5", "--scene", "Menu", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var shot = new Texture2D(1, 1);
            Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
            Assert.Equal((1280, 720), (shot.width, shot.height));

            // Rows count from the bottom: the accept button sits below the middle, the title above the card.
            Assert.True(shot.Count(540, 740, 205, 245, Amber) > 6000, "the amber accept button is missing");
            Assert.True(shot.Count(380, 900, 555, 595, Amber) > 1500, "the title is missing");
            // Same rows as the button but at the far left, so an amber stripe across the whole
            // picture cannot pass for a button.
            Assert.Equal(0, shot.Count(0, 300, 205, 245, Amber));

            var card = shot.GetPixel32(400, 420);
            Assert.True(card.r < 60 && card.g < 60 && card.b < 70 && card.b >= card.r, $"the card is {card}");
            var field = shot.GetPixel32(800, 320);
            Assert.True(field.r > 230 && field.g > 230, $"the name field is {field}");

            // The skyline: dark buildings with some lit windows along the bottom edge, a coloured sky at the top.
            int dark = shot.Count(0, 1280, 0, 60, p => p.r + p.g + p.b < 120);
            Assert.True(dark > 20000, $"only {dark} dark building pixels");
            var sky = shot.GetPixel32(20, 700);
            Assert.True(sky.r + sky.g + sky.b > 30, $"the sky is black: {sky}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
