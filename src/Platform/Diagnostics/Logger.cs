namespace Platform.Diagnostics;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

public enum LogLevel { Info, Warning, Error }

/// <summary>A world's log: plain lines to standard output and to "log.txt" in its data folder.</summary>
public sealed class Logger : IDisposable
{
    readonly object _lock = new();
    readonly string? _path;
    readonly string _prefix;
    readonly List<(LogLevel Level, string Text)> _recent = new();
    StreamWriter? _file;
    bool _fileFailed;

    public Logger(string? directory, string prefix = "", bool toConsole = true)
    {
        _path = directory == null ? null : Path.Combine(directory, "log.txt");
        _prefix = prefix;
        ToConsole = toConsole;
    }

    public bool ToConsole { get; set; }

    /// <summary>Lines kept in memory (the newest 5000), so tests and overlays can read them.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return _recent.Select(r => r.Text).ToArray(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_lock) return _recent.Where(r => r.Level == level).Select(r => r.Text).ToArray();
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {_prefix}{message}";
        lock (_lock)
        {
            _recent.Add((level, message));
            if (_recent.Count > 5000) _recent.RemoveRange(0, 1000);
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            WriteFile(line);
        }
    }

    void WriteFile(string line)
    {
        if (_path == null || _fileFailed) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            _file.WriteLine(line);
        }
        catch (IOException) { _fileFailed = true; }
        catch (UnauthorizedAccessException) { _fileFailed = true; }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
