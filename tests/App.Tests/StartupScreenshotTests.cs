namespace App.Tests;

using App.Tests.UI;
using Platform.Rendering;

/// <summary>The first thing a player sees, and a loading screen caught half way.</summary>
public sealed class StartupScreenshotTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("startup-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    Texture2D Shot(params string[] args)
    {
        var file = Path.Combine(_dir, "frame.png");
        var run = AppProcess.Run([.. args, "--screenshot", file, "--data", Path.Combine(_dir, "data")]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var shot = new Texture2D(1, 1);
        Assert.True(shot.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((1280, 720), (shot.width, shot.height));
        return shot;
    }

    static bool Orange(Color32 p) => p.r > 200 && p.g is > 80 and < 140 && p.b < 90;
    static bool Light(Color32 p) => p.r > 150 && p.g > 150 && p.b > 170;

    static int Count(Texture2D shot, int x0, int x1, int y0, int y1, Func<Color32, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(shot.GetPixel32(x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void A_first_start_opens_on_the_policy_gate_with_its_text_and_the_accept_button()
    {
        var shot = Shot("--frames", "3");
        // Rows count from the bottom. The card sits in the middle on a dark backdrop.
        var corner = shot.GetPixel32(20, 20);
        Assert.True(corner.r < 40 && corner.g < 40 && corner.b < 60, $"backdrop is {corner}");
        var card = shot.GetPixel32(640, 420);
        Assert.True(card.b > corner.b + 15, $"card is {card}");
        // Accept on the right of the card's foot, the other button on its left in a quieter colour.
        Assert.True(Count(shot, 660, 930, 200, 240, Orange) > 5000, "the accept button is missing");
        Assert.Equal(0, Count(shot, 350, 620, 200, 240, Orange));
        // Title and text are drawn.
        Assert.True(Count(shot, 300, 980, 470, 530, Light) > 300, "no title");
        Assert.True(Count(shot, 300, 980, 340, 420, Light) > 300, "no policy text");
    }

    [DisplayFact]
    public void The_loading_screen_part_way_through_shows_a_picture_a_tip_and_a_bar_partly_filled()
    {
        // Opened directly the loading scene goes on to the sign-in, which loads over six frames.
        var shot = Shot("--scene", "Connection", "--frames", "6");
        const int y = 61;
        int filled = Count(shot, 102, 1178, y, y + 1, Orange);
        Assert.True(filled > 100 && filled < 900, $"the bar has {filled} of 1076 pixels filled");
        Assert.True(Orange(shot.GetPixel32(110, y)), "the bar fills from the left");
        Assert.False(Orange(shot.GetPixel32(1170, y)));
        Assert.True(Count(shot, 90, 1200, 90, 130, Light) > 200, "no tip text");
        // The upper part is the map picture, not the plain backdrop.
        var above = shot.GetPixel32(100, 600);
        var backdrop = new Color32(18, 20, 33, 255);
        Assert.True(Math.Abs(above.r - backdrop.r) + Math.Abs(above.g - backdrop.g) + Math.Abs(above.b - backdrop.b) > 30, $"no picture: {above}");
    }

    [DisplayFact]
    public void The_sign_in_scene_shows_the_guest_button_first_in_its_column_beside_the_city_picture()
    {
        var shot = Shot("--scene", "LoginScreen", "--frames", "20");
        Assert.True(Count(shot, 110, 530, 400, 440, Orange) > 10000, "the guest button is missing");
        // The cloud and iOS buttons below it are quiet, not orange.
        Assert.Equal(0, Count(shot, 110, 530, 240, 360, Orange));
        Assert.True(Count(shot, 100, 300, 560, 610, Light) > 300, "no title");
        // The right half is the dusk picture: warmer low down than at the top.
        var high = shot.GetPixel32(1000, 700);
        var low = shot.GetPixel32(850, 200);
        Assert.True(low.r > high.r + 40, $"sky {high} over {low}");
    }
}
