namespace Game.Core;

using Platform.Core;
using Platform.Services.NetworkTime;
using Platform.Services.Web;
using Platform.Services;

/// <summary>Network time and the connectivity probe of the hub.</summary>
public sealed partial class Virtual
{
    static readonly WorldStatic<WebRequest?> s_pingRequest = new();
    static readonly WorldStatic<bool> s_lastNetworkHas = new();

    /// <summary>The last request started by the probe; none at start.</summary>
    public static WebRequest? pingRequest { get => s_pingRequest.Value; private set => s_pingRequest.Value = value; }

    /// <summary>The result of the last probe that was seen finished.</summary>
    public static bool LastNetworkHas { get => s_lastNetworkHas.Value; private set => s_lastNetworkHas.Value = value; }

    /// <summary>
    /// The current time from the network, in local time; the minimum date when no source answered. Blocks the
    /// calling thread, but only for the settings' short time-outs.
    /// </summary>
    public static DateTime GetNistTime() => global::Platform.Services.PlatformServices.NetworkTime.GetNetworkTime();

    /// <summary>The same as <see cref="GetNistTime"/>.</summary>
    public static DateTime GetTimeGlobal() => GetNistTime();

    /// <summary>Records the finished probe's answer, then starts a new probe (a running one is abandoned).</summary>
    public static void StartPing(bool now)
    {
        _ = now;
        var last = pingRequest;
        if (last != null && last.isDone) LastNetworkHas = ConnectivityProbe.Succeeded(last);
        pingRequest = ConnectivityProbe.Start();
    }

    public static bool PingIsDone() => pingRequest == null || pingRequest.isDone;

    public static bool PingInProgress() => pingRequest != null && !pingRequest.isDone;

    /// <summary>Whether the internet answered the probe; with <paramref name="startNewPing"/> a new probe starts first.</summary>
    public static bool ThereIsNetwork(bool startNewPing)
    {
        if (startNewPing) StartPing(true);
        var request = pingRequest;
        if (request == null) return false;
        if (LastNetworkHas) return true;
        return ConnectivityProbe.Succeeded(request);
    }
}
