namespace App.Tests.UI;

/// <summary>A test that opens a window: skipped when there is no display (Raylib crashes without one).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (run under xvfb-run)";
    }
}
