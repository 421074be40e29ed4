namespace Platform.Services.Analytics;

/// <summary>An analytics service that takes named events with text-keyed parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>Records an event. Throws <see cref="ArgumentException"/> for an empty name, as a real service does; callers catch.</summary>
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null);
}
