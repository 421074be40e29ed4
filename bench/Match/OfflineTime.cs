namespace Bench.Match;

using Platform.Services.NetworkTime;

/// <summary>No time servers in a benchmark: the hub's start-time read answers at once.</summary>
internal sealed class OfflineTime : INetworkTime
{
    public DateTime GetNetworkTime() => DateTime.MinValue;

    public Task<DateTime> GetNetworkTimeAsync(CancellationToken cancel = default) => Task.FromResult(DateTime.MinValue);
}
