/*
 * Pins down what the relay may depend on, once from assembly metadata and once from the files a
 * build leaves on disk. The first test reads the references compiled into the library and into the
 * executable; the second lists the executable's output folder, which also catches files that were
 * copied without being referenced.
 */
namespace Relay.Tests;

using System.Reflection;
using System.Runtime.InteropServices;
using RelayApp;

/// <summary>The relay runs on machines with no window and no physics, so it never reaches past the protocol.</summary>
public class DependencyTests
{
    static readonly string[] Allowed = ["Relay", "Protocol", "LiteNetLib"];

    [Theory]
    [InlineData(typeof(RelayServer), "Protocol")]
    [InlineData(typeof(RelayApp.Program), "Relay")]
    public void The_relay_library_and_its_executable_reference_only_the_protocol_the_udp_library_and_the_base_library(Type entry, string needed)
    {
        var refs = entry.Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();
        // An empty reference list would pass the check below, so this first proves that the list
        // names something it must hold.
        Assert.Contains(needed, refs);
        // The base library is what ships in the runtime's own folder.
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        // A reference passes by exact name or by having a dll in the running runtime's folder, so
        // a new package fails until it is added to Allowed.
        Assert.DoesNotContain(refs, n => !Allowed.Contains(n) && !File.Exists(Path.Combine(runtime, n + ".dll")));
    }

    [Fact]
    public void The_executables_output_folder_holds_the_relay_and_no_engine_window_or_physics_files()
    {
        // The build must supply exactly one metadata entry with this key, because Single throws on
        // none or on two.
        var folder = typeof(DependencyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "RelayAppOutput").Value!;
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToArray();
        Assert.Contains("Relay.dll", files);
        Assert.Contains("Protocol.dll", files);
        Assert.Contains("LiteNetLib.dll", files);
        Assert.DoesNotContain(files, f => f!.Contains("raylib", StringComparison.OrdinalIgnoreCase)
            || f.Contains("Jitter", StringComparison.OrdinalIgnoreCase)
            || f.StartsWith("Platform.", StringComparison.Ordinal));
    }
}
