namespace Platform.Services.Analytics;

/// <summary>The mobile analytics service: events plus the user's profile id.</summary>
public interface IMobileAnalytics : IAnalyticsService
{
    void SetUserId(string userId);
}
