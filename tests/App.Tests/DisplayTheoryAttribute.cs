namespace App.Tests;

using Platform.Window;

/// <summary>A table of window tests: skipped when there is no display, since the window library would crash.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available) Skip = "needs a display (run under xvfb-run)";
    }
}
