/*
 * Implements sign-in, saved games, scores and achievements on top of LocalCloudStore. Calls that
 * take a callback queue their work through ServiceAnswers, do the file access under one lock, then
 * run the callback after the lock is released. Initialise has to come before Authenticate, and a
 * signed-in account is required by the saved-game, score, achievement and screen calls. A saved
 * game goes through open, read and commit with the same metadata object, whose IsOpen flag gates
 * the last two. Store faults are logged and reach the caller as a status or false.
 */
namespace Platform.Services.GameServices;

using System.Globalization;
using System.Text.Json;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

/// <summary>
/// Game services on this machine: the account comes from a settings file in the data folder (no file, no sign-in),
/// saved games, scores and achievements live in its "cloud" folder, and the screens are a simple overlay.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>
    /// Guards _config, _account and the store's files, since queued answers run on other threads
    /// than the game's property reads. LocalCloudStore has no lock of its own and relies on this
    /// one.
    /// </summary>
    readonly object _gate = new();
    readonly Logger _log;
    readonly ServiceAnswers _answers;
    readonly LocalCloudStore _store;
    readonly string _accountPath;
    GameServicesConfig? _config;
    LocalAccount? _account;

    public LocalGameServices(World world, ServiceSettings settings)
    {
        _log = world.Log;
        _answers = new ServiceAnswers(world.Log, settings.ServiceAnswerDelayMs);
        _store = new LocalCloudStore(world.DataPath);
        // GetFileName drops any folder part of the setting, so "sub/account.json" is still looked
        // up as "account.json" directly in the data folder.
        _accountPath = Path.Combine(world.DataPath, Path.GetFileName(settings.GameServicesAccountFile));
    }

    /// <summary>The open leaderboard or achievement screen.</summary>
    public GameServicesScreen Screen { get; } = new();

    public bool IsInitialised { get { lock (_gate) return _config != null; } }

    public bool IsAuthenticated { get { lock (_gate) return _account != null; } }

    public string DisplayName { get { lock (_gate) return _account?.DisplayName ?? ""; } }

    public string PictureUrl { get { lock (_gate) return _account?.PictureUrl ?? ""; } }

    /// <summary>
    /// Empty unless set-up asked for the address, even when the account file holds one.
    /// </summary>
    public string Email { get { lock (_gate) return _config?.RequestEmail == true ? _account?.Email ?? "" : ""; } }

    public void Initialise(GameServicesConfig config)
    {
        lock (_gate) _config = config;
        if (config.DebugLog) _log.Write(LogLevel.Info, "Game services: local stand-in active");
    }

    public void Authenticate(Action<bool> onResult)
    {
        _answers.Post("Authenticate", () =>
        {
            // The file is read afresh on each sign-in and outside the lock, so an edited account
            // takes effect at the next Authenticate without holding up property reads.
            var account = ReadAccount(out var problem);
            lock (_gate)
            {
                // Missing set-up outranks whatever the file gave, and a valid account is then not
                // stored. A failed read changes nothing here, so an account from an earlier
                // sign-in stays.
                if (_config == null) problem = "not initialised";
                else if (account != null) _account = account;
            }
            if (problem != null) _log.Write(LogLevel.Warning, $"Game services sign-in failed: {problem}");
            onResult(problem == null);
        });
    }

    LocalAccount? ReadAccount(out string? problem)
    {
        problem = null;
        if (!File.Exists(_accountPath))
        {
            problem = $"no account configured ({Path.GetFileName(_accountPath)} in the data folder)";
            return null;
        }
        try
        {
            var account = JsonSerializer.Deserialize<LocalAccount>(File.ReadAllText(_accountPath), ResourceStore.JsonOptions);
            // A name is the one required field; a blank one fails the sign-in, while a missing
            // e-mail or picture stays an empty string.
            if (account == null || string.IsNullOrWhiteSpace(account.DisplayName)) problem = "the account has no display name";
            return problem == null ? account : null;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"the account file could not be read: {ex.Message}";
            return null;
        }
    }

    public void SignOut()
    {
        lock (_gate) _account = null;
        // The screen shows tables that need a signed-in player, so it goes away with the account.
        Screen.Close();
    }

    /// <summary>
    /// The source and resolution are not read, because there is one local copy. Opening writes no
    /// file: a name without a save gets open metadata with an empty description and zero play time,
    /// and the first commit creates the file.
    /// </summary>
    public void OpenSavedGame(string name, SavedGameSource source, ConflictResolution resolution, Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        _answers.Post("OpenSavedGame", () =>
        {
            var status = Check(name);
            SavedGameMetadata? meta = null;
            if (status == SavedGameStatus.Success)
            {
                try
                {
                    lock (_gate)
                    {
                        var r = _store.ReadSave(name);
                        meta = r == null
                            ? new SavedGameMetadata(name, "", TimeSpan.Zero, default, true)
                            : new SavedGameMetadata(name, r.Description, TimeSpan.FromSeconds(r.PlayedSeconds), r.LastModifiedUtc, true);
                    }
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    _log.Write(LogLevel.Error, $"Saved game '{name}' could not be opened: {ex.Message}");
                    // A store fault while opening is reported as NetworkError, whereas the same
                    // fault in a read or commit gives InternalError.
                    status = SavedGameStatus.NetworkError;
                }
            }
            onOpened(status, meta);
        });
    }

    public void ReadSavedGame(SavedGameMetadata game, Action<SavedGameStatus, byte[]> onRead)
    {
        _answers.Post("ReadSavedGame", () =>
        {
            var status = CheckOpen(game);
            byte[] data = [];
            if (status == SavedGameStatus.Success)
            {
                try
                {
                    // Bytes come from the file as it is now, not from the time of opening. A game
                    // never written gives Success with an empty array.
                    lock (_gate) data = _store.ReadSave(game.Name)?.Data ?? [];
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    _log.Write(LogLevel.Error, $"Saved game '{game.Name}' could not be read: {ex.Message}");
                    status = SavedGameStatus.InternalError;
                }
            }
            onRead(status, data);
        });
    }

    public void CommitSavedGame(SavedGameMetadata game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted)
    {
        // Copied before the work is queued, so the caller may reuse or change its buffer as soon
        // as this method returns.
        var copy = data.ToArray();
        _answers.Post("CommitSavedGame", () =>
        {
            var status = CheckOpen(game);
            SavedGameMetadata? written = null;
            if (status == SavedGameStatus.Success)
            {
                // Null fields in the update fall back to the metadata taken at opening, not to the
                // file. With 90 seconds in the metadata and no PlayedTime, 90 is written again.
                var record = new SavedGameRecord
                {
                    Description = update.Description ?? game.Description,
                    PlayedSeconds = (update.PlayedTime ?? game.TotalTimePlayed).TotalSeconds,
                    LastModifiedUtc = DateTime.UtcNow,
                    Data = copy,
                };
                try
                {
                    lock (_gate)
                    {
                        _store.WriteSave(game.Name, record);
                        // Closed only after the write succeeded, so a failed commit can be tried
                        // again with the same object. After a success a further read or commit
                        // with it gets BadInputError until the game is opened anew.
                        game.IsOpen = false;
                    }
                    written = new SavedGameMetadata(game.Name, record.Description, TimeSpan.FromSeconds(record.PlayedSeconds), record.LastModifiedUtc, false);
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    _log.Write(LogLevel.Error, $"Saved game '{game.Name}' could not be written: {ex.Message}");
                    status = SavedGameStatus.InternalError;
                }
            }
            onCommitted(status, written);
        });
    }

    /// <summary>
    /// Sign-in is judged first, then the EnableSavedGames setting, then the name, so a bad name
    /// while signed out yields AuthenticationError and is not logged.
    /// </summary>
    SavedGameStatus Check(string name)
    {
        var problem = LocalCloudStore.NameProblem(name);
        lock (_gate)
        {
            if (_account == null) return SavedGameStatus.AuthenticationError;
            if (_config?.EnableSavedGames != true) return SavedGameStatus.InternalError;
        }
        if (problem != null) _log.Write(LogLevel.Error, $"Saved game name '{name}' refused: {problem}");
        return problem == null ? SavedGameStatus.Success : SavedGameStatus.BadInputError;
    }

    SavedGameStatus CheckOpen(SavedGameMetadata game)
    {
        var status = Check(game.Name);
        if (status == SavedGameStatus.Success && !game.IsOpen) return SavedGameStatus.BadInputError;
        return status;
    }

    /// <summary>
    /// The exceptions treated as ordinary storage trouble. Others pass through the catch filters,
    /// so a new failure type thrown by the store has to be added here to become a status.
    /// </summary>
    static bool IsStoreFault(Exception ex) => ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException;

    public void ShowLeaderboardsScreen()
    {
        if (!IsAuthenticated) return;
        // The rows are turned into text once, at opening; scores reported later appear when the
        // screen is opened again.
        lock (_gate)
            Screen.Open("Leaderboards", Table(SafeRead(_store.ReadScores), v => v.ToString(CultureInfo.InvariantCulture)));
    }

    public void ShowAchievementsScreen()
    {
        if (!IsAuthenticated) return;
        // From 100 up the row reads "unlocked"; below that it shows at most one decimal, so 42.5
        // becomes "42.5 %".
        lock (_gate)
            Screen.Open("Achievements", Table(SafeRead(_store.ReadAchievements), v => v >= 100 ? "unlocked" : v.ToString("0.#", CultureInfo.InvariantCulture) + " %"));
    }

    /// <summary>
    /// An unreadable table counts as empty, so the screens show their placeholder row and
    /// LoadScores reports no score. Callers hold _gate.
    /// </summary>
    Dictionary<string, T> SafeRead<T>(Func<Dictionary<string, T>> read)
    {
        try { return read(); }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            _log.Write(LogLevel.Error, $"Game services could not read their table: {ex.Message}");
            return new();
        }
    }

    /// <summary>
    /// Ordinal order by id keeps the rows in the same sequence under any system language.
    /// </summary>
    static string[] Table<T>(Dictionary<string, T> rows, Func<T, string> show)
        => rows.Count == 0 ? ["(nothing yet)"] : rows.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => $"{r.Key}: {show(r.Value)}").ToArray();

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        _answers.Post("ReportProgress", () =>
        {
            // The whole read, change and write runs inside Update's lock, so two reports cannot
            // overwrite each other's entry.
            bool ok = Update(achievementId, () =>
            {
                var table = _store.ReadAchievements();
                // NaN and infinity become 0 before clamping, and 150 becomes 100, so the table
                // holds only 0 to 100 from here.
                var value = Math.Clamp(double.IsFinite(progress) ? progress : 0, 0, 100);
                // Progress does not go backwards: with 60 stored, a report of 40 keeps 60. An id
                // not yet in the table counts as 0.
                table[achievementId] = Math.Max(value, table.GetValueOrDefault(achievementId));
                _store.WriteAchievements(table);
            });
            onResult(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        _answers.Post("ReportScore", () =>
        {
            bool ok = Update(leaderboardId, () =>
            {
                var table = _store.ReadScores();
                // A first score is taken as it is rather than compared with a default 0, so a
                // first score of -5 is stored as -5.
                table[leaderboardId] = table.TryGetValue(leaderboardId, out var best) ? Math.Max(best, score) : score;
                _store.WriteScores(table);
            });
            onResult(ok);
        });
    }

    public void LoadScores(string leaderboardId, LeaderboardQuery query, Action<LeaderboardScore> onLoaded)
    {
        _answers.Post("LoadScores", () =>
        {
            // Stays invalid with score 0 when signed out, when the id is empty, or when the table
            // has no such entry. The query is not read; the stored best is returned for any query.
            var result = new LeaderboardScore(leaderboardId, false, 0);
            lock (_gate)
            {
                if (_account != null && !string.IsNullOrEmpty(leaderboardId)
                    && SafeRead(_store.ReadScores).TryGetValue(leaderboardId, out var score))
                    result = result with { Valid = true, Score = score };
            }
            onLoaded(result);
        });
    }

    /// <summary>
    /// Runs a table change under the lock and turns its outcome into the callback's bool. The id is
    /// checked first, because a null key would make the dictionary throw.
    /// </summary>
    bool Update(string id, Action write)
    {
        lock (_gate)
        {
            if (_account == null || string.IsNullOrEmpty(id)) return false;
            try
            {
                write();
                return true;
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                _log.Write(LogLevel.Error, $"Game services could not store '{id}': {ex.Message}");
                return false;
            }
        }
    }
}
