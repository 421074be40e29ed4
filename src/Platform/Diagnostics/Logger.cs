namespace Platform.Diagnostics;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// A world's log: plain lines to standard output and to "log.txt" in its data folder. A line below the
/// active level costs one compare; a line above it is kept in memory as given and formatted only for the
/// console and the file, which is buffered and flushed at most once a second (and at once for an error).
/// </summary>
public sealed class Logger : IDisposable
{
    const int Kept = 5000;
    const long FlushEveryMs = 1000;

    readonly object _lock = new();
    readonly string? _path;
    readonly string _prefix;
    readonly (LogLevel Level, string Text)[] _recent = new (LogLevel, string)[Kept];
    int _next, _count;
    StreamWriter? _file;
    bool _fileFailed;
    long _lastFlush;

    public Logger(string? directory, string prefix = "", bool toConsole = true, LogLevel level = LogLevel.Info)
    {
        _path = directory == null ? null : Path.Combine(directory, "log.txt");
        _prefix = prefix;
        ToConsole = toConsole;
        Level = level;
    }

    public bool ToConsole { get; set; }

    /// <summary>The lowest level written; lines below it are dropped before any work.</summary>
    public LogLevel Level { get; set; }

    /// <summary>Lines kept in memory (the newest 5000), so tests and overlays can read them.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return Recent().Select(r => r.Text).ToArray(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_lock) return Recent().Where(r => r.Level == level).Select(r => r.Text).ToArray();
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    // Oldest first; the caller holds the lock.
    IEnumerable<(LogLevel Level, string Text)> Recent()
    {
        int first = _count < Kept ? 0 : _next;
        for (int i = 0; i < _count; i++) yield return _recent[(first + i) % Kept];
    }

    public void Write(LogLevel level, string message)
    {
        if (level < Level) return;
        lock (_lock)
        {
            _recent[_next] = (level, message);
            _next = (_next + 1) % Kept;
            if (_count < Kept) _count++;
            if (!ToConsole && (_path == null || _fileFailed)) return;
            var now = DateTime.Now;
            if (ToConsole)
            {
                string line = $"{now:HH:mm:ss.fff} [{Tag(level)}] {_prefix}{message}";
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            WriteFile(now, level, message);
        }
    }

    static char Tag(LogLevel level) => level switch { LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };

    void WriteFile(DateTime now, LogLevel level, string message)
    {
        if (_path == null || _fileFailed) return;
        try
        {
            if (_file == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _file = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
                _lastFlush = Environment.TickCount64;
            }
            // Straight into the writer's buffer: no line string is made for the file.
            Span<char> head = stackalloc char[16];
            if (now.TryFormat(head, out int n, "HH:mm:ss.fff", null)) _file.Write(head[..n]);
            _file.Write(" [");
            _file.Write(Tag(level));
            _file.Write("] ");
            _file.Write(_prefix);
            _file.WriteLine(message);
            long tick = Environment.TickCount64;
            if (level == LogLevel.Error || tick - _lastFlush >= FlushEveryMs)
            {
                _file.Flush();
                _lastFlush = tick;
            }
        }
        catch (IOException) { _fileFailed = true; }
        catch (UnauthorizedAccessException) { _fileFailed = true; }
    }

    /// <summary>Puts what is buffered into the file now.</summary>
    public void Flush()
    {
        lock (_lock)
        {
            try { _file?.Flush(); }
            catch (IOException) { _fileFailed = true; }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try { _file?.Dispose(); }
            catch (IOException) { _fileFailed = true; }
            _file = null;
        }
    }
}
