namespace Platform.Services.GameServices;

/// <summary>
/// The cloud account provider's game services: sign-in, account details, cloud saved games, leaderboards and
/// achievements. Every callback runs on a thread-pool thread, some time after the call, as a real plugin's does;
/// post game work from it to the main-thread dispatcher.
/// </summary>
public interface IGameServices
{
    /// <summary>Set up once per run and make this the active social platform.</summary>
    void Initialise(GameServicesConfig config);

    bool IsInitialised { get; }

    /// <summary>Whether a player is signed in now.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the local user in; the callback gets true when signed in.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>Signs out at once.</summary>
    void SignOut();

    /// <summary>The signed-in account's display name, or empty.</summary>
    string DisplayName { get; }

    /// <summary>The signed-in account's picture address, or empty.</summary>
    string PictureUrl { get; }

    /// <summary>The signed-in account's e-mail address when it was requested at set-up, or empty.</summary>
    string Email { get; }

    /// <summary>Opens (creating when missing) the saved game of that name.</summary>
    void OpenSavedGame(string name, SavedGameSource source, ConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> onOpened);

    /// <summary>Reads an open saved game; one never written reads as no bytes.</summary>
    void ReadSavedGame(SavedGameMetadata game, Action<SavedGameStatus, byte[]> onRead);

    /// <summary>Replaces an open saved game's bytes and description; the game is closed afterwards.</summary>
    void CommitSavedGame(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted);

    void ShowLeaderboardsScreen();

    void ShowAchievementsScreen();

    /// <summary>Reports achievement progress in percent; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);

    /// <summary>Loads the player's own score of a leaderboard.</summary>
    void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScore> onLoaded);

    /// <summary>Submits a score; the leaderboard keeps the player's best.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
}
