/*
 * Runs sign-in, cloud loads, saves and scores as requests whose answers are carried back through
 * ThreadHelper.DoInvoke with the world captured at the call. Connect ends in ConnectionFinished,
 * which makes this the current provider; a load must then set Loaded before Save agrees to write.
 * Load, save and sign-out callbacks wait in CloudState lists that are copied and emptied before
 * they are answered. A save asked for during another waits in a second list and starts when the
 * first ends. Loads and saves asked for while signed out start a sign-in but fail at once.
 */
namespace Game.Core.Accounts;

using System.Collections;
using System.Globalization;
using Game.Core.Dispatch;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Services.GameServices;
using Platform.Services;

/// <summary>
/// The cloud provider: signs in with the platform's game-services account and keeps the container, as plain
/// JSON, in the cloud saved game "SavedGame". The service answers on its own threads; everything but the
/// in-progress flags is carried back to the game thread. Every request gets an answer.
/// </summary>
public sealed class GooglePlayProcess : AccountProcess
{
    public const string SaveName = "SavedGame";
    const float SignOutWait = 10f;

    static readonly WorldStatic<CloudState> s_state = new(() => new CloudState());

    public List<LocalGlobalString> keyList = new();

    static CloudState S => s_state.Value;
    static IGameServices Services => PlatformServices.GameServices;

    public static GooglePlayProcess? instance => S.Instance;
    public static bool Inited => S.Inited;
    public static DataContainer SavedDataContainer => S.Container;
    public static List<LocalGlobalString> KeyList => instance != null ? instance.keyList : new();

    public override string PlayerName => Services.DisplayName;
    /// <summary>
    /// Asks the service directly; the Connected flag in the state is read in this class just for
    /// the log line in Connect.
    /// </summary>
    public override bool Connected => Services.IsAuthenticated;
    public override bool AuthInProgress => Within(S.AuthInProgress, S.LastAuthTime);
    public override bool DisconnectInProgress => Within(S.SignOutInProgress, S.LastSignOutTime);
    public override bool SavedDataLoadInProgress => S.LoadInProgress;
    public override bool SavedDataSaveInProgress => S.SaveInProgress;
    public override bool AvatarURLSupported => true;
    public override string AvatarURL => Services.PictureUrl;
    public override UserAvatarType AvatarType => UserAvatarType.URL;

    public static string ConvertLocalToGlobal(string LocalID) => LocalGlobalString.LocalToGlobal(KeyList, LocalID);

    public static string ConvertGlobalToLocal(string GlobalID) => LocalGlobalString.GlobalToLocal(KeyList, GlobalID);

    /// <summary>Sets the service up once per run; the debug log stays off so the account's e-mail is never logged.</summary>
    public static void Init()
    {
        if (S.Inited) return;
        // Inited belongs to one world while the service keeps its own flag, so a later world finds
        // the service set up and does not initialise it again.
        if (!Services.IsInitialised) Services.Initialise(new GameServicesConfig(EnableSavedGames: true, RequestEmail: true));
        S.Inited = true;
    }

    void Awake()
    {
        Init();
        // The first instance stays; a later one destroys its own game object and leaves the shared
        // state untouched.
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        var s = S;
        s.Instance = this;
        KeepAcrossLoads(gameObject);
        // The state can outlive an instance, so flags left by an earlier one are lowered here;
        // otherwise a request it never finished would block new ones. Loaded and Container keep
        // their values.
        s.Connected = s.LoadInProgress = s.SaveInProgress = s.SignOutInProgress = s.AuthInProgress = false;
    }

    void OnDestroy()
    {
        // A duplicate destroyed in Awake also comes through here and must not clear the slot of
        // the instance that stays.
        if (ReferenceEquals(S.Instance, this)) S.Instance = null;
    }

    public override void Connect(Action<bool>? callback)
    {
        var s = S;
        Log(" connected " + s.Connected + " authInWork " + AuthInProgress);
        s.ConnectCallback = callback;
        // Taken on the calling thread, because the answer arrives on a service thread and has to
        // be led back to this world.
        var world = World.RequireCurrent();
        if (!Connected && !AuthInProgress)
        {
            s.AuthInProgress = true;
            Services.Authenticate(ok => ThreadHelper.DoInvoke(world, () => AuthenticationResult(ok)));
        }
        else if (Connected)
        {
            // An account already signed in is answered by the same route as a fresh sign-in, so
            // ConnectionFinished makes this the current provider in both cases.
            ThreadHelper.DoInvoke(world, () => ConnectionFinished(true));
        }
        s.LastAuthTime = Time.time;
    }

    void AuthenticationResult(bool ok)
    {
        S.AuthInProgress = false;
        Log(" connected " + ok);
        if (!ok)
        {
            LogError(" connect error!");
            // An exception from the sign-out is logged and dropped, so ConnectionFinished still
            // runs and the caller hears of the failure.
            try { Services.SignOut(); }
            catch (Exception ex) { LogError(" " + ex.Message); }
        }
        S.LastAuthTime = 0;
        ConnectionFinished(ok);
    }

    /// <summary>
    /// A failed sign-in is answered as failed and leaves the current provider as it was, so later saves never go
    /// to an account that is not signed in.
    /// </summary>
    void ConnectionFinished(bool result)
    {
        var s = S;
        s.Connected = result;
        if (result)
        {
            Log(" game connected!");
            // After a change of provider the cloud copy must be read again before a save. A
            // repeated sign-in while this is already current keeps Loaded, so saves go on without
            // another load.
            if (!ReferenceEquals(currentInstance, this)) s.Loaded = false;
            currentInstance = this;
        }
        var callback = s.ConnectCallback;
        // Emptied before the answer, so a callback that calls Connect again can leave its own
        // callback here without losing it.
        s.ConnectCallback = null;
        Answer(callback, result);
    }

    public override void Disconnect(Action<bool>? callback)
    {
        var s = S;
        s.DisconnectCallbacks.Add(callback);
        if (DisconnectInProgress) return;
        // The service signs out at once, but the container, Loaded and the role of current
        // provider last until the SignOut routine has waited.
        Services.SignOut();
        s.SignOutInProgress = true;
        s.LastSignOutTime = Time.time;
        StartRoutine(SignOut());
    }

    IEnumerator SignOut()
    {
        yield return Wait.Seconds(SignOutWait);
        // Another provider may have taken over during the wait; only this one's own claim is given
        // up.
        if (ReferenceEquals(currentInstance, this)) currentInstance = null;
        yield return null;
        var s = S;
        s.SignOutInProgress = false;
        s.Connected = false;
        s.Loaded = false;
        Log(" disconnected!");
        // Copied and emptied before answering, so a callback may call Disconnect again without
        // changing the list being walked.
        var callbacks = s.DisconnectCallbacks.ToArray();
        s.DisconnectCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, true);
    }

    public override bool GetSavedData(string Token, out byte[] bytes) => S.Container.GetData(Token, out bytes);

    public override void SetSavedData(string Token, byte[] bytes) => S.Container = StoreInto(S.Container, Token, bytes);

    public override void StartLoadSavedData(Action<bool, bool>? callback)
    {
        var s = S;
        if (!Connected)
        {
            // The sign-in started here serves a later attempt; this request is answered as failed
            // now and is not repeated when the sign-in succeeds.
            Connect(null);
            LogError(" game load ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        // Queued before the check, so callers who arrive during a load share its one answer.
        s.LoadCallbacks.Add(callback);
        if (s.LoadInProgress) return;
        s.LoadInProgress = true;
        var world = World.RequireCurrent();
        var services = Services;
        // Answers come on service threads; the read follows the open there, the rest goes to the game thread.
        services.OpenSavedGame(SaveName, SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game == null)
            {
                ThreadHelper.DoInvoke(world, () => LoadFinished(false, false, " game load ERROR 1!"));
                return;
            }
            services.ReadSavedGame(game, (readStatus, bytes) =>
            {
                // In an answer the first flag says the saved game was reached and the second that
                // the work succeeded. A failed open therefore gives false, false and a failed read
                // gives true, false.
                if (readStatus == SavedGameStatus.Success) ThreadHelper.DoInvoke(world, () => SavedDataLoaded(bytes));
                else ThreadHelper.DoInvoke(world, () => LoadFinished(true, false, " game load ERROR 2!"));
            });
        });
    }

    void SavedDataLoaded(byte[] bytes)
    {
        var s = S;
        Log(" game loaded!");
        // A saved game with no bytes holds nothing yet; it counts as loaded with an empty
        // container, so the first save can go ahead.
        if (bytes.Length == 0) s.Container = new DataContainer();
        else if (ContainerForms.TryRead(bytes, scrambled: false, out var container, out var problem)) s.Container = container;
        else
        {
            // The cloud copy is kept as it is; only a deliberate save replaces it.
            Debug.LogError(problem);
            s.Container = new DataContainer();
            Log(" new contriner!");
            LoadFinished(true, false, " game load ERROR 2!");
            return;
        }
        // The one place that raises Loaded and so lets Save write; a load that failed to open,
        // read or decode does not get here.
        s.Loaded = true;
        LoadFinished(true, true, null);
    }

    void LoadFinished(bool reached, bool loaded, string? errorTail)
    {
        var s = S;
        // The flag drops and the list is emptied before anyone is answered, so a callback can
        // start a new load straight away.
        s.LoadInProgress = false;
        if (errorTail != null) LogError(errorTail);
        var callbacks = s.LoadCallbacks.ToArray();
        s.LoadCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, reached, loaded);
    }

    public override void StartSaveSavedData(Action<bool, bool>? callback)
    {
        var s = S;
        if (!Connected)
        {
            Connect(null);
            LogError(" game save ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        if (s.SaveInProgress)
        {
            // For example, when B and C ask while A is being saved, both wait here; after A ends,
            // one save writes the container as it is then and answers both.
            s.SavePending = true;
            s.PendingSaveCallbacks.Add(callback);
            return;
        }
        Save([callback]);
    }

    void Save(List<Action<bool, bool>?> callbacks)
    {
        var s = S;
        if (!s.Loaded)
        {
            // The cloud copy was never read this session: writing now would replace it with less.
            Debug.LogError("GooglePlayProcess will not overwrite " + SaveName + " before it has been loaded");
            LogError(" game save ERROR 2!");
            foreach (var c in callbacks) Answer(c, true, false);
            return;
        }
        s.SaveInProgress = true;
        s.SaveCallbacks.AddRange(callbacks);
        var world = World.RequireCurrent();
        try
        {
            Services.OpenSavedGame(SaveName, SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood,
                (status, game) => ThreadHelper.DoInvoke(world, () => SavedGameOpened(world, status, game)));
        }
        catch (Exception ex)
        {
            // An open that throws would never call back; ending the save here keeps SaveInProgress
            // from staying raised and answers the waiting callers.
            Debug.LogError(ex.Message);
            SaveFinished(false, false, " game save ERROR 1!");
        }
    }

    // On the game thread, so the container is written out as the game holds it, not while it changes.
    void SavedGameOpened(World world, SavedGameStatus status, SavedGameMetadata? game)
    {
        if (status != SavedGameStatus.Success || game == null)
        {
            SaveFinished(false, false, " game save ERROR 1!");
            return;
        }
        var update = new SavedGameUpdate(
            "Saved game at " + DateTime.Now.ToString(CultureInfo.CurrentCulture),
            ThreadHelper.GetTotalTimePlayedTimeSpan);
        // The bytes are made after the open succeeds, so entries set since the request are
        // included, while changes made after this point need another save.
        var bytes = ContainerForms.Write(S.Container, scrambled: false);
        Services.CommitSavedGame(game, update, bytes, (written, _) => ThreadHelper.DoInvoke(world, () =>
        {
            if (written == SavedGameStatus.Success) SaveFinished(true, true, null);
            else SaveFinished(true, false, " game save ERROR 2!");
        }));
    }

    void SaveFinished(bool reached, bool saved, string? errorTail)
    {
        var s = S;
        // Lowered before the callbacks and the merged save, because StartSaveSavedData would
        // otherwise put a callback's new request in the pending list.
        s.SaveInProgress = false;
        if (errorTail == null) Log(" game saved!");
        else LogError(errorTail);
        var callbacks = s.SaveCallbacks.ToArray();
        s.SaveCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, reached, saved);
        if (!s.SavePending) return;
        // The mark and the list are cleared before Save runs, so requests that arrive during the
        // merged save are gathered for a further one.
        s.SavePending = false;
        var next = s.PendingSaveCallbacks.ToList();
        s.PendingSaveCallbacks.Clear();
        Save(next);
    }

    public void GameSavedEditor() => S.SaveInProgress = false;

    public override bool OffersGameServicesScreens => true;

    public override void OpenLeaderboardUI()
    {
        // A signed-out player only gets a sign-in; the screen does not open by itself afterwards
        // and has to be asked for again.
        if (Connected) Services.ShowLeaderboardsScreen();
        else Connect(null);
    }

    public override void OpenAchievementsUI()
    {
        if (Connected) Services.ShowAchievementsScreen();
        else Connect(null);
    }

    public override void UnlockAchievement(string LocalID)
    {
        if (!Connected) Connect(null);
        Services.ReportProgress(ConvertLocalToGlobal(LocalID), 100.0, _ => AchievementUnlocked());
    }

    public override void AddScoreToLeaderboard(string LocalID, int howMuch, bool Incremental)
    {
        if (!Connected) Connect(null);
        // The id is resolved before the request, so the score callback does not have to read the
        // key list on a service thread.
        var id = ConvertLocalToGlobal(LocalID);
        var world = World.RequireCurrent();
        var services = Services;
        // A total (the victory counters) is the score itself; the service keeps the best one.
        if (!Incremental)
        {
            string text = "Leaderboard new score " + howMuch.ToString(CultureInfo.InvariantCulture);
            services.ReportScore(howMuch, id, _ => ThreadHelper.DoInvoke(world, () => LeaderboardDataSaveResult(text)));
            return;
        }
        services.LoadScores(id, LeaderboardQuery.OwnAllTime, score =>
        {
            // The amount is added to the player's stored score: 120 stored and 5 new reports 125,
            // while no valid stored score reports just 5.
            long total = score.Valid ? howMuch + score.Score : howMuch;
            string text = (score.Valid ? "Leaderboard update ready new score " : "Leaderboard created ready new score ")
                + total.ToString(CultureInfo.InvariantCulture);
            services.ReportScore(total, id, _ => ThreadHelper.DoInvoke(world, () => LeaderboardDataSaveResult(text)));
        });
    }

    public static void LeaderboardDataSaveResult(string text) => Debug.Log(text);

    public static void AchievementUnlocked() { }

    public static void AddedToLeaderboard() { }

    /// <summary>The signed-in account's e-mail, for the friend token; never logged.</summary>
    public static string Email => Services.Email;

}
