namespace Game.Tests.Core;

using Game.Core;
using Platform.Core;
using Platform.Services.Web;
using Platform.Services;

/// <summary>The hub's connectivity answer lags one probe behind when each call starts a new one.</summary>
public sealed class ConnectivityTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly ConnectivityProbeServer _server = new(0);

    public ConnectivityTests()
    {
        _server.Start();
        ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = _server.ProbeUrl };
    }

    public void Dispose()
    {
        _server.Dispose();
        _w.Dispose();
    }

    void StepUntil(Func<bool> done)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < end)
        {
            _w.Step(1, 1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    [Fact]
    public void Before_any_probe_finished_the_answer_is_no_and_afterwards_it_is_that_probes_result()
    {
        Assert.True(Virtual.PingIsDone());
        Assert.False(Virtual.PingInProgress());
        Assert.False(Virtual.ThereIsNetwork(false));

        Assert.False(Virtual.ThereIsNetwork(true));
        Assert.True(Virtual.PingInProgress());
        StepUntil(Virtual.PingIsDone);

        // Reading the current probe without starting one sees it succeed.
        Assert.True(Virtual.ThereIsNetwork(false));
        // A new probe first records the finished one, so the answer stays yes while the new one runs.
        Assert.True(Virtual.ThereIsNetwork(true));
        Assert.True(Virtual.LastNetworkHas);
    }

    [Fact]
    public void A_probe_that_gets_anything_but_204_counts_as_no_network()
    {
        ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = $"http://127.0.0.1:{_server.Port}/not-the-probe" };
        Virtual.StartPing(true);
        StepUntil(Virtual.PingIsDone);
        Assert.False(Virtual.ThereIsNetwork(false));
        Virtual.StartPing(true);
        Assert.False(Virtual.LastNetworkHas);
    }
}
