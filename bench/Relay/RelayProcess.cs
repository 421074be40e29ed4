/*
 * Runs the relay as a child process and measures it from outside. Start launches this same program
 * with the serve flag and waits for its "port N" line, so a returned instance has a relay that is
 * ready to connect to. After that the pipes carry one question and one reply per Sample, while
 * memory is read from Linux's /proc. Dispose ends the child by closing its input.
 */
namespace Bench.Relay;

using System.Diagnostics;
using System.Globalization;

/// <summary>This benchmark program started again as a bare relay, so the relay's memory is its own.</summary>
internal sealed class RelayProcess : IDisposable
{
    readonly Process _process;

    RelayProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public int Pid => _process.Id;

    /// <summary>
    /// The kernel's high-water mark for the whole life of the process, so it also catches peaks
    /// between samples.
    /// </summary>
    public long PeakRss => StatusBytes("VmHWM:");

    public static RelayProcess Start()
    {
        var self = typeof(RelayProcess).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the program is its dll; as an apphost it is the host itself.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(self);
        info.ArgumentList.Add("relay-flood");
        info.ArgumentList.Add("--serve");
        var p = Process.Start(info) ?? throw new InvalidOperationException("the relay process did not start");
        var first = p.StandardOutput.ReadLine() ?? "";
        if (!first.StartsWith("port ", StringComparison.Ordinal)) throw new InvalidOperationException($"the relay process said '{first}'");
        return new RelayProcess(p, int.Parse(first[5..], CultureInfo.InvariantCulture));
    }

    /// <summary>The relay's cache entries and resident memory now.</summary>
    public (int Entries, long Rss) Sample()
    {
        _process.StandardInput.WriteLine("entries");
        var line = _process.StandardOutput.ReadLine() ?? "";
        int entries = line.StartsWith("entries ", StringComparison.Ordinal) ? int.Parse(line[8..], CultureInfo.InvariantCulture) : -1;
        return (entries, StatusBytes("VmRSS:"));
    }

    /// <summary>
    /// Finds the field's line and converts kB to bytes: "VmRSS: 123456 kB" gives 123456 * 1024 =
    /// 126,418,944. A missing field gives 0.
    /// </summary>
    long StatusBytes(string field)
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        // The child gets five seconds to leave by itself before it is killed.
        if (!_process.WaitForExit(5000)) _process.Kill();
        _process.Dispose();
    }
}
