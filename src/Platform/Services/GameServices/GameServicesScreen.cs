namespace Platform.Services.GameServices;

/// <summary>The leaderboard or achievement screen as plain data; an overlay class draws it in the window.</summary>
public sealed class GameServicesScreen
{
    readonly object _lock = new();
    string _title = "";
    IReadOnlyList<string> _lines = [];

    public bool IsOpen { get; private set; }

    public string Title { get { lock (_lock) return _title; } }

    public IReadOnlyList<string> Lines { get { lock (_lock) return _lines; } }

    /// <summary>The close button for a window of the given size.</summary>
    public static ScreenRect CloseButton(int screenWidth, int screenHeight)
        => new(screenWidth - 140, 20, 120, 44);

    internal void Open(string title, IReadOnlyList<string> lines)
    {
        lock (_lock)
        {
            _title = title;
            _lines = lines;
            IsOpen = true;
        }
    }

    /// <summary>What the close button does.</summary>
    public void Close() => IsOpen = false;
}
