namespace Platform.Services.Analytics;

/// <summary>The engine's analytics service: events plus the user's birth year and gender.</summary>
public interface IEngineAnalytics : IAnalyticsService
{
    void SetUserBirthYear(int year);

    void SetUserGender(UserGender gender);
}
