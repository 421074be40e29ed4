/*
 * Reads and writes the guest's file directly within the call, while the success answer to a save
 * follows on a short timer. Connect raises the signed-in flag at once and makes this the current
 * provider a frame later. A load sets Loaded, and until then Write refuses to replace an existing
 * file. A save writes first and then holds SaveInProgress until GameSavedEditor answers it and
 * starts the merged save, if one is waiting. FinishSavesNow takes the same path without the timer
 * when the application quits or the active instance is destroyed.
 */
namespace Game.Core.Accounts;

using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;

/// <summary>
/// The guest provider: signs in at once and keeps the container scrambled in the file "Saves" in the data
/// folder. Every request gets an answer; saves asked for while one runs are merged into one that follows.
/// </summary>
public sealed class LocalGameProcess : AccountProcess
{
    public const string SaveName = "SavedGame";
    public const string FileName = "Saves";
    const float SaveAnswerDelay = 0.1f;
    const float SignOutWait = 2f;

    static readonly WorldStatic<GuestState> s_state = new(() => new GuestState());

    public List<LocalGlobalString> keyList = new();

    static GuestState S => s_state.Value;

    public static LocalGameProcess? instance => S.Instance;
    public static bool Inited => S.Inited;
    public static DataContainer SavedDataContainer => S.Container;
    /// <summary>
    /// Without an instance each call builds a new empty list, so anything added to it is lost.
    /// </summary>
    public static List<LocalGlobalString> KeyList => instance != null ? instance.keyList : new();

    /// <summary>The store: "Saves" in the persistent data folder.</summary>
    public static string SavePath => Path.Combine(Application.dataFolder, FileName);

    public override string PlayerName => RandomPlayerName(10000, 99999);
    public override bool Connected => S.Connected;
    public override bool AuthInProgress => Within(S.AuthInProgress, S.LastAuthTime);
    public override bool DisconnectInProgress => Within(S.SignOutInProgress, S.LastSignOutTime);
    public override bool SavedDataLoadInProgress => S.LoadInProgress;
    public override bool SavedDataSaveInProgress => S.SaveInProgress;
    public override bool AvatarURLSupported => true;
    public override string AvatarURL => "";
    public override UserAvatarType AvatarType => UserAvatarType.URL;

    public static void Init() => S.Inited = true;

    public static string ConvertLocalToGlobal(string LocalID) => LocalGlobalString.LocalToGlobal(KeyList, LocalID);

    public static string ConvertGlobalToLocal(string GlobalID) => LocalGlobalString.GlobalToLocal(KeyList, GlobalID);

    void Awake()
    {
        Init();
        // A later instance removes itself before it touches the state or the quit event, so one
        // handler at most belongs to the kept instance.
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        var s = S;
        s.Instance = this;
        KeepAcrossLoads(gameObject);
        // The state may still carry flags from an earlier instance whose routines ended with it; a
        // SaveInProgress left raised would send every new save to the pending list.
        s.Connected = s.LoadInProgress = s.SaveInProgress = s.SignOutInProgress = s.AuthInProgress = false;
        Application.quitting += FinishSavesNow;
    }

    void OnDestroy()
    {
        // A duplicate being destroyed stops here, so it neither ends the active instance's save
        // nor clears its slot.
        if (!ReferenceEquals(S.Instance, this)) return;
        // Runs while the state still names this instance, so waiting callers are answered before
        // it is gone.
        FinishSavesNow();
        Application.quitting -= FinishSavesNow;
        S.Instance = null;
    }

    public override void Connect(Action<bool>? callback)
    {
        var s = S;
        Log(" connected " + s.Connected + " authInWork " + AuthInProgress);
        // A guest is signed in at once; a repeated sign-in is answered too, so no caller waits.
        s.Connected = true;
        // Each call carries its own callback into its own routine, so several sign-ins in one
        // frame are all answered. The current provider changes just then, although Connected is
        // already true.
        StartRoutine(NextFrame(() => ConnectionFinished(true, callback)));
        s.LastAuthTime = Time.time;
    }

    void ConnectionFinished(bool success, Action<bool>? callback)
    {
        Log(" game connected!");
        currentInstance = this;
        Answer(callback, success);
    }

    public override void Disconnect(Action<bool>? callback)
    {
        var s = S;
        // Queued before the check, so a call made during the two-second wait is answered together
        // with the first.
        s.DisconnectCallbacks.Add(callback);
        if (DisconnectInProgress) return;
        s.SignOutInProgress = true;
        s.LastSignOutTime = Time.time;
        StartRoutine(SignOut());
    }

    IEnumerator SignOut()
    {
        yield return Wait.Seconds(SignOutWait);
        currentInstance = null;
        yield return null;
        var s = S;
        s.SignOutInProgress = s.Connected = s.AuthInProgress = false;
        // After the next sign-in an existing file must be read again before a save may replace it.
        s.Loaded = false;
        Log(" disconnected!");
        // Copied and emptied before answering, so a callback may call Disconnect again without
        // changing the list being walked.
        var callbacks = s.DisconnectCallbacks.ToArray();
        s.DisconnectCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, true);
    }

    static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    public override bool GetSavedData(string Token, out byte[] bytes) => S.Container.GetData(Token, out bytes);

    public override void SetSavedData(string Token, byte[] bytes) => S.Container = StoreInto(S.Container, Token, bytes);

    public override void StartLoadSavedData(Action<bool, bool>? callback)
    {
        var s = S;
        if (!EnsureSignedIn())
        {
            LogError(" game load ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        s.LoadInProgress = true;
        // Null stands for a missing file; a file of zero bytes gives an empty array and goes on to
        // be decoded.
        byte[]? bytes = null;
        try
        {
            if (File.Exists(SavePath)) bytes = File.ReadAllBytes(SavePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Present but unreadable now: keep everything as it is and let the next load try again.
            s.LoadInProgress = false;
            Debug.LogError("LocalGameProcess could not read " + FileName, ex);
            LogError(" game load ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        if (bytes == null) SavedDataLoadFailed(callback);
        else SavedDataLoaded(bytes, callback);
    }

    void SavedDataLoaded(byte[] bytes, Action<bool, bool>? callback)
    {
        var s = S;
        s.LoadInProgress = false;
        bool readable;
        DataContainer container;
        string? problem;
        try
        {
            // TryRead turns damaged data into false but does not catch InvalidOperationException,
            // so that one reaches the handler below and is treated apart from damage.
            readable = ContainerForms.TryRead(bytes, scrambled: true, out container, out problem);
        }
        catch (InvalidOperationException ex)
        {
            // No usable scramble key: the file is fine, this build is not; leave it untouched.
            Debug.LogError("LocalGameProcess cannot read " + FileName, ex);
            LogError(" game load ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        // Raised for a damaged file too: it is moved aside below, so a save of the fresh container
        // does not destroy it.
        s.Loaded = true;
        if (readable)
        {
            s.Container = container;
            Log(" game loaded!");
            Answer(callback, true, true);
            return;
        }
        // A damaged file is moved aside, never overwritten, so the data can still be recovered.
        Debug.LogError(problem);
        s.Container = new DataContainer();
        Log(" new contriner!");
        AtomicFile.KeepAside(SavePath, problem ?? "not a container");
        LogError(" game load ERROR 2!");
        Answer(callback, true, false);
    }

    void SavedDataLoadFailed(Action<bool, bool>? callback)
    {
        var s = S;
        s.LoadInProgress = false;
        // With no file there is nothing a save could overwrite, so saving is allowed from here on.
        // The container in memory stays as it is, and the caller still hears false, false.
        s.Loaded = true;
        LogError(" game load ERROR 1!");
        Answer(callback, false, false);
    }

    public override void StartSaveSavedData(Action<bool, bool>? callback)
    {
        var s = S;
        if (!EnsureSignedIn())
        {
            LogError(" game save ERROR 1!");
            Answer(callback, false, false);
            return;
        }
        if (s.SaveInProgress)
        {
            // The caller is answered after the merged write, not after the one now running, which
            // may lack its latest entries.
            s.SavePending = true;
            s.PendingCallbacks.Add(callback);
            return;
        }
        Write([callback]);
    }

    bool EnsureSignedIn()
    {
        // Connect raises the flag before it returns, so a load or save can continue in the same
        // call without waiting for the next frame.
        if (!S.Connected) Connect(null);
        return S.Connected;
    }

    void Write(List<Action<bool, bool>?> callbacks)
    {
        var s = S;
        // Without a file a first save may go ahead even though nothing was loaded.
        if (!s.Loaded && File.Exists(SavePath))
        {
            // The stored container was never read this session: writing now would replace it with less.
            Debug.LogError("LocalGameProcess will not overwrite " + FileName + " before it has been loaded");
            LogError(" game save ERROR 2!");
            foreach (var c in callbacks) Answer(c, true, false);
            return;
        }
        try
        {
            // The bytes are on disk before SaveInProgress goes up; a failed write is answered at
            // once and leaves no flag or timer behind.
            AtomicFile.WriteAllBytes(SavePath, ContainerForms.Write(s.Container, scrambled: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError("LocalGameProcess could not write " + FileName, ex);
            LogError(" game save ERROR 2!");
            foreach (var c in callbacks) Answer(c, true, false);
            return;
        }
        s.SaveInProgress = true;
        s.InFlightCallbacks.AddRange(callbacks);
        // Only the answer is delayed. If A saves at 0 and B and C ask at 0.05 seconds, A is
        // answered at about 0.1, when one write for B and C follows, and those two are answered at
        // about 0.2.
        Invoke(nameof(GameSavedEditor), SaveAnswerDelay);
    }

    void GameSavedEditor()
    {
        var s = S;
        s.SaveInProgress = false;
        Log(" game saved!");
        AnswerInFlight(true, true);
        if (!s.SavePending) return;
        // Mark and list are cleared before the write, so requests made during the merged save are
        // gathered for the next one.
        s.SavePending = false;
        var next = s.PendingCallbacks.ToList();
        s.PendingCallbacks.Clear();
        Write(next);
    }

    static void AnswerInFlight(bool reached, bool saved)
    {
        // Emptied before the answers go out, so a callback that saves again adds to a clean list
        // and is not answered for the old save.
        var callbacks = S.InFlightCallbacks.ToArray();
        S.InFlightCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, reached, saved);
    }

    /// <summary>At quit or destruction: the merged save is written at once and every waiting caller answered.</summary>
    void FinishSavesNow()
    {
        var s = S;
        if (!s.SaveInProgress) return;
        // The timer is stopped before its method is called by hand, or the same save would be
        // finished a second time.
        StopInvoke(nameof(GameSavedEditor));
        GameSavedEditor();
        // A raised flag here means the call above wrote the merged save and set a new timer; as
        // its bytes are already stored, that timer is stopped and its callers are answered
        // directly.
        if (!s.SaveInProgress) return;
        StopInvoke(nameof(GameSavedEditor));
        s.SaveInProgress = false;
        Log(" game saved!");
        AnswerInFlight(true, true);
    }

    public override void OpenLeaderboardUI() { }

    public override void OpenAchievementsUI() { }

    public override void UnlockAchievement(string LocalID) { }

    public override void AddScoreToLeaderboard(string LocalID, int howMuch, bool Incremental) { }

    public static void LeaderboardDataSaveResult(string text) => Debug.Log(text);

    public static void AchievementUnlocked() { }

    public static void AddedToLeaderboard() { }

    public static void SaveFailed() => SaveFinished(false, false, " game save ERROR 1!");

    public static void SaveFailed2() => SaveFinished(true, false, " game save ERROR 2!");

    public static void SaveSuccess() => SaveFinished(true, true, " game saved!");

    /// <summary>
    /// The three methods above fix the pair of flags: store not reached, reached but not saved, and
    /// saved.
    /// </summary>
    static void SaveFinished(bool reached, bool saved, string tail)
    {
        S.SaveInProgress = false;
        if (saved) Debug.Log(nameof(LocalGameProcess) + tail);
        else Debug.LogError(nameof(LocalGameProcess) + tail);
        AnswerInFlight(reached, saved);
    }

    /// <summary>
    /// Lowers the flag without answering anyone, since a guest load passes its callback along as an
    /// argument and keeps none in the state.
    /// </summary>
    public static void savedDataLoadedButFail()
    {
        S.LoadInProgress = false;
        Debug.LogError("LocalGameProcess game load ERROR 2!");
    }
}
