namespace Game.Tests;

using Platform.Services.NetworkTime;

/// <summary>A network clock that answers at once that it knows no time: tests never wait on the outside world.</summary>
public sealed class NoNetworkTime : Platform.Services.NetworkTime.INetworkTime
{
    public DateTime GetNetworkTime() => DateTime.MinValue;

    public Task<DateTime> GetNetworkTimeAsync(CancellationToken cancel = default) => Task.FromResult(DateTime.MinValue);
}
