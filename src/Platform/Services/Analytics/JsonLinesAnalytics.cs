/*
 * Turns analytics calls into log entries through one shared AnalyticsLog.Append call, tagged with
 * the service name given at construction. Events go in under the kind "event"; user facts go in
 * under "user" as a single "value" parameter.
 */
namespace Platform.Services.Analytics;

/// <summary>Both analytics services on this machine: every call becomes a line in the world's analytics file.</summary>
public sealed class JsonLinesAnalytics(AnalyticsLog log, string service) : IEngineAnalytics, IMobileAnalytics
{
    public string Service => service;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(eventName)) throw new ArgumentException("An analytics event needs a name", nameof(eventName));
        log.Append(service, "event", eventName, parameters);
    }

    public void SetUserBirthYear(int year)
        => log.Append(service, "user", "birthYear", new Dictionary<string, object?> { ["value"] = year });

    public void SetUserGender(UserGender gender)
        => log.Append(service, "user", "gender", new Dictionary<string, object?> { ["value"] = gender.ToString() });

    /// <summary>
    /// A null id is logged as an empty string, so the entry still carries a text value.
    /// </summary>
    public void SetUserId(string userId)
        => log.Append(service, "user", "userId", new Dictionary<string, object?> { ["value"] = userId ?? "" });
}
