namespace Platform.Services.NetworkTime;

using Platform.Services.Web;

/// <summary>The internet check: a GET to the settings' probe address that counts only when it answers 204.</summary>
public static class ConnectivityProbe
{
    const int TimeoutSeconds = 5;

    /// <summary>Starts a probe; poll it each frame with <see cref="Succeeded"/> or <c>isDone</c>.</summary>
    public static WebRequest Start()
    {
        var request = WebRequest.Get(ServiceSettings.Current.ConnectivityProbeUrl);
        // A captive portal answers with a redirect; that is not the internet.
        request.redirectLimit = 0;
        request.timeout = TimeoutSeconds;
        request.maxResponseBytes = 64 * 1024;
        request.SendWebRequest();
        return request;
    }

    /// <summary>True when the probe finished without a network or HTTP error and with status 204.</summary>
    public static bool Succeeded(WebRequest? probe)
        => probe != null && probe.isDone && probe.result == WebRequestResult.Success && probe.responseCode == 204;
}
