namespace Platform.Net;

/// <summary>A named relay endpoint; Ping is the last measured round trip in milliseconds (-1 unknown).</summary>
public sealed class Region
{
    public string Name { get; set; } = "";
    public string Host { get; set; } = "127.0.0.1";
    public int Port { get; set; } = RegionSettings.DefaultPort;

    /// <summary>Used instead of Port when the client asks for alternative ports.</summary>
    public int? AlternativePort { get; set; }

    public int Ping { get; internal set; } = -1;

    public override string ToString() => $"{Name} ({Host}:{Port})";
}
