/*
 * Runs a benchmark server, relay or bare forwarder, as a child process and reads its processor
 * time. Start passes the kind and group size on the command line and blocks until the child prints
 * "port N", so clients can connect as soon as it returns. The child serves until its input closes,
 * which is what Dispose does.
 */
namespace Bench.Relay;

using System.Diagnostics;
using System.Globalization;

/// <summary>This benchmark program started again as a server ("relay-serve"), so its processor time is its own.</summary>
internal sealed class ServerProcess : IDisposable
{
    readonly Process _process;

    ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public static ServerProcess Start(string kind, int groupSize)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run as "dotnet Bench.dll ..." or as the apphost, whichever started us.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        foreach (var a in new[] { "relay-serve", kind, "--group", groupSize.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        var p = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        // ReadLine gives null when the child ends without printing anything.
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server process said nothing");
        if (!line.StartsWith("port ", StringComparison.Ordinal)) throw new InvalidOperationException("the server process said: " + line);
        return new ServerProcess(p, int.Parse(line[5..], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The total over all the child's threads since it started, so a caller measures a span by
    /// subtracting two readings. Refresh is needed because Process caches its figures.
    /// </summary>
    public TimeSpan CpuTime()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        // Closing the input asks the server to stop; after five seconds without an exit it is
        // killed.
        if (!_process.WaitForExit(5000)) _process.Kill();
        _process.Dispose();
    }
}
