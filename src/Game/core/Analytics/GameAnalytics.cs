namespace Game.Core.Analytics;

using Platform.Diagnostics;
using Platform.Services;

/// <summary>Reports an event to both analytics services with the same parameters, in order.</summary>
public static class GameAnalytics
{
    public static void Report(string eventName, params (string Key, object? Value)[] parameters)
    {
        var values = new Dictionary<string, object?>();
        foreach (var (k, v) in parameters) values[k] = v;
        try { PlatformServices.EngineAnalytics.CustomEvent(eventName, values); }
        catch (Exception ex) { Debug.LogError($"Analytics event {eventName} failed", ex); }
        try { PlatformServices.MobileAnalytics.CustomEvent(eventName, values); }
        catch (Exception ex) { Debug.LogError($"Analytics event {eventName} failed", ex); }
    }

    /// <summary>The current UTC time as text in the platform's default format.</summary>
    public static string UtcNowText() => DateTime.UtcNow.ToString(System.Globalization.CultureInfo.CurrentCulture);
}
