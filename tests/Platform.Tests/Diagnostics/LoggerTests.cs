/*
 * Checks the level filter, the buffered log file and the bounded in-memory list. The file test
 * gives the logger a fresh folder under the temp path and reads it both while the logger is open
 * and after it is disposed; the memory test passes no folder. Dispose removes the folder if one
 * was made.
 */
namespace Platform.Tests.Diagnostics;

using Platform.Diagnostics;

public sealed class LoggerTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "logger-test-" + Guid.NewGuid().ToString("N"));

    string FileText() => File.Exists(Path.Combine(_dir, "log.txt")) ? ReadShared(Path.Combine(_dir, "log.txt")) : "";

    static string ReadShared(string path)
    {
        // The logger may still hold the file open for writing, so sharing must allow that or the
        // open fails.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void Lines_below_the_level_are_dropped_and_the_rest_reach_memory_and_the_file()
    {
        using (var log = new Logger(_dir, "[a] ", toConsole: false, level: LogLevel.Warning))
        {
            log.Write(LogLevel.Info, "Invoked");
            log.Write(LogLevel.Warning, "careful");
            Assert.Equal(new[] { "careful" }, log.Lines);
            // An error is in the file at once, with what was buffered before it.
            log.Write(LogLevel.Error, "broken");
            Assert.Matches(@"\[W\] \[a\] careful\r?\n.*\[E\] \[a\] broken", FileText());
            // No error follows to push this one out, so leaving the using block must get it to the
            // file.
            log.Write(LogLevel.Warning, "after");
        }
        Assert.Contains("[W] [a] after", FileText());
        Assert.DoesNotContain("Invoked", FileText());
    }

    [Fact]
    public void Memory_keeps_the_newest_five_thousand_lines_oldest_first()
    {
        using var log = new Logger(null, toConsole: false);
        for (int i = 0; i < 5003; i++) log.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Warning, "line " + i);
        var lines = log.Lines;
        Assert.Equal(5000, lines.Count);
        Assert.Equal("line 3", lines[0]);
        Assert.Equal("line 5002", lines[^1]);
        Assert.Equal(2500, log.LinesAt(LogLevel.Warning).Count);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
