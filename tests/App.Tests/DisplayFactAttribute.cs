namespace App.Tests;

using App.Tests.UI;
using Platform.Window;

/// <summary>A test that opens a window: skipped when there is no display, since the window library would crash.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available) Skip = "needs a display (run under xvfb-run)";
    }
}
