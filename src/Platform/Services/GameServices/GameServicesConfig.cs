namespace Platform.Services.GameServices;

/// <summary>How the game services are set up once per run.</summary>
public sealed record GameServicesConfig(bool EnableSavedGames, bool RequestEmail, bool DebugLog = false);
