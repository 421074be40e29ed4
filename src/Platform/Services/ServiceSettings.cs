namespace Platform.Services;

using System.Text.Json.Nodes;
using System.Text.Json;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Services.Web;
using Platform.UI.Widgets;

/// <summary>
/// Addresses, time-outs and switches of the platform services. Defaults below; "Settings/Services.json" in the
/// content folder and then "Services.json" in the data folder override them key by key.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "Services.json";

    static readonly WorldStatic<ServiceSettings> s_current = new(() => Load(World.RequireCurrent()));

    /// <summary>The settings of the current world, read once.</summary>
    public static ServiceSettings Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    // Network time
    public string DaytimeHost { get; set; } = "time.nist.gov";
    public int DaytimePort { get; set; } = 13;
    public string[] DateHeaderSites { get; set; } = ["https://www.google.com/", "https://www.cloudflare.com/"];

    /// <summary>Per attempt; the game thread may wait up to three of these for the network time.</summary>
    public int NetworkTimeTimeoutMs { get; set; } = 1000;

    /// <summary>Answers 204 when the internet (or, offline, the embedded relay) is reachable.</summary>
    public string ConnectivityProbeUrl { get; set; } = $"http://127.0.0.1:{Web.ConnectivityProbeServer.DefaultPort}{Web.ConnectivityProbeServer.ProbePath}";

    // Web requests
    public int WebTimeoutSeconds { get; set; } = 15;
    public long WebMaxResponseBytes { get; set; } = 8 * 1024 * 1024;
    public int WebRedirectLimit { get; set; } = 5;

    // Outside links
    public string StorePageUrl { get; set; } = "https://example.com/game/store";
    public string DesktopStorePageUrl { get; set; } = "https://example.com/game/desktop";
    public string SupportUrl { get; set; } = "https://example.com/game/support";
    public string PrivacyPolicyUrl { get; set; } = "https://example.com/game/privacy";
    public string CrossPromotionUrl { get; set; } = "https://example.com/game/more";

    /// <summary>The fixed picture of the iOS game-services slot.</summary>
    public string IosAvatarUrl { get; set; } = "https://example.com/game/avatar.png";

    // Platform service stand-ins
    /// <summary>How long the local game services and adverts take to answer, like a real service.</summary>
    public int ServiceAnswerDelayMs { get; set; } = 150;

    /// <summary>The local account of the game services; a missing file means sign-in fails.</summary>
    public string GameServicesAccountFile { get; set; } = "cloud-account.json";

    /// <summary>Publisher id for the advert service; we have none, so it stays empty.</summary>
    public string AdvertAppKey { get; set; } = "";

    /// <summary>False makes the advert service never load an advert.</summary>
    public bool AdvertsHaveFill { get; set; } = true;

    public float AdvertSeconds { get; set; } = 3f;
    public float ToastSeconds { get; set; } = 2f;

    /// <summary>
    /// Stands in for the microphone: "tone" (440 Hz) or a WAV file (a path, relative to the data folder);
    /// empty uses the system's capture device.
    /// </summary>
    public string VoiceTestInput { get; set; } = "";

    /// <summary>Defaults, then the content file, then the data-folder file. A bad file is logged and skipped.</summary>
    public static ServiceSettings Load(World world)
    {
        var merged = JsonSerializer.SerializeToNode(new ServiceSettings(), ResourceStore.JsonOptions)!.AsObject();
        merged = MergeFile(merged, Path.Combine(world.ContentRoot, "Settings", FileName), world);
        merged = MergeFile(merged, Path.Combine(world.DataPath, FileName), world);
        return merged.Deserialize<ServiceSettings>(ResourceStore.JsonOptions) ?? new ServiceSettings();
    }

    static JsonObject MergeFile(JsonObject current, string path, World world)
    {
        if (!File.Exists(path)) return current;
        var into = current.DeepClone().AsObject();
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (node is not JsonObject file) throw new JsonException("not a JSON object");
            var known = into.Select(kv => kv.Key).ToDictionary(k => k, StringComparer.OrdinalIgnoreCase);
            foreach (var (key, value) in file.ToArray())
            {
                if (!known.TryGetValue(key, out var name))
                {
                    world.Log.Write(LogLevel.Warning, $"{path}: unknown setting '{key}' ignored");
                    continue;
                }
                into[name] = value?.DeepClone();
            }
            // Validate the types now, so one bad value does not spoil the other files.
            into.Deserialize<ServiceSettings>(ResourceStore.JsonOptions);
            return into;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            world.Log.Write(LogLevel.Error, $"{path} could not be read; its settings are ignored: {ex.Message}");
            return current;
        }
    }
}
