namespace App.Tests;

using App.Tests.UI;

/// <summary>A character holding its first weapon, the AMM rifle, in a real window: in its hands in both views.</summary>
// Three windows one after another: alone on the display, so no other test's window covers them.
[Collection(InProcessWindow.Name)]
public class HeldRifleScreenshotTests
{
    // The rifle's dark gunmetal: grey with a touch of blue, unlike the green-grey floor, the brown wall and the sky.
    static bool Gunmetal((int R, int G, int B) p)
    {
        int max = Math.Max(p.R, Math.Max(p.G, p.B)), min = Math.Min(p.R, Math.Min(p.G, p.B));
        return max < 110 && max - min < 40 && p.B >= p.R - 3;
    }

    // Gunmetal pixels in a part of the picture given in fractions of its size.
    static int Count(PngPixels shot, float left, float top, float right, float bottom)
    {
        int n = 0;
        for (int y = (int)(shot.Height * top); y < (int)(shot.Height * bottom); y++)
            for (int x = (int)(shot.Width * left); x < (int)(shot.Width * right); x++)
                if (Gunmetal(shot.At(x, y))) n++;
        return n;
    }

    static PngPixels Shoot(string dir, string scene)
    {
        var file = Path.Combine(dir, scene + ".png");
        var run = AppProcess.Run(["--scene", scene, "--screenshot", file, "--frames", "60", "--data", Path.Combine(dir, "data-" + scene)]);
        Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}: {run.Errors}");
        if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            File.Copy(file, Path.Combine(keep, scene + ".png"), true);
        return PngPixels.Read(file);
    }

    [DisplayFact]
    public void The_rifle_is_drawn_at_the_lower_right_in_first_person_and_in_the_models_hands_in_third_person()
    {
        var dir = Directory.CreateTempSubdirectory("rifle-shot-").FullName;
        try
        {
            // First person: the weapon camera draws the rifle over the world, low on the right; the unarmed
            // character's view has only floor and wall there.
            var first = Shoot(dir, "RifleFirstPerson");
            int held = Count(first, 0.6f, 0.65f, 1f, 1f);
            Assert.True(held > 20_000, $"only {held} gunmetal pixels low on the right in first person");
            int bare = Count(Shoot(dir, "CharacterFirstPerson"), 0.6f, 0.65f, 1f, 1f);
            Assert.True(bare < 500, $"{bare} gunmetal pixels low on the right without a weapon");

            // Third person, from the front right: the barrel reaches out right of the chest, over the floor.
            var third = Shoot(dir, "RifleThirdPerson");
            int barrel = Count(third, 0.51f, 0.52f, 0.64f, 0.66f);
            Assert.True(barrel > 400, $"only {barrel} gunmetal pixels of the rifle beside the model's chest");
        }
        finally { Directory.Delete(dir, true); }
    }
}
