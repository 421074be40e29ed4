namespace App.Tests;

using App.Tests.UI;

/// <summary>The office played alone with the chat open after "/help", a line to everyone and one to the team.</summary>
public class ChatScreenshotTests
{
    // Panel rows from the top of the picture: the last of the "/help" lines, the global line, the team line, the field.
    const int Left = 20, Right = 490;
    static readonly (int Top, int Bottom) HelpRow = (432, 470), GlobalRow = (482, 520), TeamRow = (532, 570), FieldRow = (586, 620);

    static int Count(PngPixels shot, (int Top, int Bottom) row, Func<(int R, int G, int B), bool> which)
    {
        int n = 0;
        for (int y = row.Top; y < row.Bottom; y++)
            for (int x = Left + 50; x < Right; x++)
                if (which(shot.At(x, y))) n++;
        return n;
    }

    static bool TeamRed((int R, int G, int B) p) => p.R > 170 && p.G < 150 && p.B < 150 && p.R - p.G > 60;

    static bool LineShade((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 135 && Math.Abs(p.R - p.B) < 30;

    static bool Paper((int R, int G, int B) p) => p.R > 225 && p.G > 225 && p.B > 225;

    [DisplayFact]
    public void The_open_chat_shows_a_global_line_a_team_line_in_the_roles_colour_and_system_lines_above_the_field()
    {
        var dir = Directory.CreateTempSubdirectory("chat-").FullName;
        try
        {
            var file = Path.Combine(dir, "chat.png");
            var run = AppProcess.Run(["--screenshot", file, "--frames", "300", "--scene", "ChatPreview", "--data", Path.Combine(dir, "data")]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            if (Environment.GetEnvironmentVariable("GAME_KEEP_SCREENSHOTS") is { Length: > 0 } keep)
                File.Copy(file, Path.Combine(keep, "chat-open.png"), true);
            var shot = PngPixels.Read(file);
            int area = (Right - Left - 50) * (TeamRow.Bottom - TeamRow.Top);

            Assert.True(Count(shot, TeamRow, TeamRed) > area / 2, "the team line is not in the traitor's red");
            Assert.True(Count(shot, GlobalRow, LineShade) > area / 2, "the global line has not the chat's shade");
            Assert.True(Count(shot, HelpRow, LineShade) > area / 2, "the system line has not the chat's shade");
            Assert.Equal(0, Count(shot, GlobalRow, TeamRed));
            // White lettering on every line, and the open field below them.
            foreach (var row in new[] { GlobalRow, TeamRow, HelpRow })
                Assert.True(Count(shot, row, p => p.R > 235 && p.G > 235 && p.B > 235) > 150, "a line has no text");
            Assert.True(Count(shot, FieldRow, Paper) > area / 2, "the input field is not open");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
