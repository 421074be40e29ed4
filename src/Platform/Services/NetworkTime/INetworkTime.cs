namespace Platform.Services.NetworkTime;

/// <summary>The current time from the network, independent of the device clock.</summary>
public interface INetworkTime
{
    /// <summary>
    /// Local time from the daytime service, else from the "date" header of the two web sites; the minimum date when
    /// all fail. Blocks for at most three of the settings' short time-outs.
    /// </summary>
    DateTime GetNetworkTime();

    Task<DateTime> GetNetworkTimeAsync(CancellationToken cancel = default);
}
