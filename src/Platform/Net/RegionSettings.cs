namespace Platform.Net;

using System.Net;
using System.Text.Json;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>
/// The relay endpoints the client may use, from "Settings/Regions.json" in the data folder, else in content/,
/// else one region on this machine.
/// </summary>
public sealed class RegionSettings
{
    public const int DefaultPort = 5055;
    static readonly string FileName = Path.Combine("Settings", "Regions.json");

    public List<Region> Regions { get; set; } = new();

    public static RegionSettings Default() => new() { Regions = { new Region { Name = "local", Host = "127.0.0.1", Port = DefaultPort } } };

    public static RegionSettings Load(World world)
    {
        using (world.MakeCurrent()) return Load(world.DataPath, world.ContentRoot);
    }

    /// <summary>Before any world exists (the game's own relay starts first).</summary>
    public static RegionSettings Load(string dataPath, string contentRoot)
    {
        foreach (var path in new[] { Path.Combine(dataPath, FileName), Path.Combine(contentRoot, FileName) })
        {
            try
            {
                if (File.Exists(path)) return Parse(File.ReadAllText(path), path);
            }
            catch (IOException ex) { Debug.LogWarning($"region settings in {path} could not be read: {ex.Message}"); }
        }
        return Default();
    }

    static RegionSettings Parse(string json, string from)
    {
        try
        {
            var s = JsonSerializer.Deserialize<RegionSettings>(json, ResourceStore.JsonOptions);
            if (s != null && s.Regions.Count > 0 && s.Regions.All(r => r.Name.Length > 0 && r.Host.Length > 0 && r.Port is > 0 and < 65536)) return s;
            Debug.LogWarning($"region settings in {from} list no usable region; using this machine");
        }
        catch (JsonException ex) { Debug.LogWarning($"region settings in {from} are not valid JSON: {ex.Message}"); }
        return Default();
    }

    /// <summary>No relay elsewhere is configured: the game may run its own on this machine.</summary>
    public bool IsLocalOnly => Regions.All(r => IsLoopback(r.Host));

    static bool IsLoopback(string host)
        => host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host, out var a) && IPAddress.IsLoopback(a));
}
