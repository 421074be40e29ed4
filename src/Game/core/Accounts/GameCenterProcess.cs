/*
 * Answers account calls without any service behind them: entries live in a container in memory,
 * and loads and saves report failure at once. Disconnect queues its callback and starts one timed
 * routine, which gives up the role of current provider and then answers the whole queue. Flags,
 * container, avatar cache and queue sit in the IosState of the current world, so static members
 * and instances see the same values.
 */
namespace Game.Core.Accounts;

using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Services;

/// <summary>
/// The slot for the iOS game services, which this platform never has: fixed answers, an avatar cache, and no
/// store of its own. It never writes the guest's file, which it would otherwise spoil.
/// </summary>
public sealed class GameCenterProcess : AccountProcess
{
    public const string SaveName = "SavedGame";
    const float SignOutWait = 10f;

    static readonly WorldStatic<IosState> s_state = new(() => new IosState());

    public List<LocalGlobalString> keyList = new();

    static IosState S => s_state.Value;

    public static GameCenterProcess? instance => S.Instance;
    public static bool Inited => S.Inited;
    public static DataContainer SavedDataContainer => S.Container;
    /// <summary>
    /// Without an instance each call builds a new empty list, so anything added to that list is
    /// lost.
    /// </summary>
    public static List<LocalGlobalString> KeyList => instance != null ? instance.keyList : new();

    public static bool GameCenterAvaiable => PlatformServices.IosGameServices.IsAvailable;

    public static Texture2D? MyAvatarCacheTexture
    {
        get => S.AvatarTexture;
        set
        {
            var s = S;
            // The sprite is built from the texture, so both are destroyed and replaced together;
            // assigning null empties the cache.
            if (s.AvatarSprite != null) Destroy(s.AvatarSprite);
            if (s.AvatarTexture != null) Destroy(s.AvatarTexture);
            s.AvatarTexture = value;
            s.AvatarSprite = value == null ? null : Sprite.Create(value);
        }
    }

    public static Sprite? MyAvatarCacheSprite => S.AvatarSprite;

    public override string PlayerName => "Zelmick Studio";
    public override string AvatarURL => ServiceSettings.Current.IosAvatarUrl;
    public override bool AvatarURLSupported => false;
    public override UserAvatarType AvatarType => UserAvatarType.AvatarDB;
    public override bool Connected => S.Connected;
    public override bool AuthInProgress => Within(S.AuthInProgress, S.LastAuthTime);
    public override bool DisconnectInProgress => Within(S.SignOutInProgress, S.LastSignOutTime);
    public override bool SavedDataLoadInProgress => S.LoadInProgress;
    public override bool SavedDataSaveInProgress => S.SaveInProgress;

    public static void Init() { }

    public static string ConvertLocalToGlobal(string LocalID) => LocalGlobalString.LocalToGlobal(KeyList, LocalID);

    public static string ConvertGlobalToLocal(string GlobalID) => LocalGlobalString.GlobalToLocal(KeyList, GlobalID);

    public override void Disconnect(Action<bool>? callback)
    {
        var s = S;
        // The callback is queued before the check, so a call made during a sign-out is answered by
        // the routine already running.
        s.DisconnectCallbacks.Add(callback);
        if (DisconnectInProgress) return;
        s.SignOutInProgress = true;
        s.LastSignOutTime = Time.time;
        StartRoutine(SignOut());
    }

    IEnumerator SignOut()
    {
        yield return Wait.Seconds(SignOutWait);
        // Another provider may have become current during the ten-second wait, and it must not be
        // cleared by this late sign-out.
        if (ReferenceEquals(currentInstance, this)) currentInstance = null;
        yield return null;
        S.SignOutInProgress = false;
        Log(" disconnected!");
        // The queue is copied and emptied first, so a callback that calls Disconnect again joins a
        // new round and does not change the list being walked.
        var callbacks = S.DisconnectCallbacks.ToArray();
        S.DisconnectCallbacks.Clear();
        foreach (var c in callbacks) Answer(c, true);
    }

    public override bool GetSavedData(string Token, out byte[] bytes) => S.Container.GetData(Token, out bytes);

    /// <summary>
    /// StoreInto returns the container to keep, so its result has to be assigned back to the state.
    /// </summary>
    public override void SetSavedData(string Token, byte[] bytes) => S.Container = StoreInto(S.Container, Token, bytes);

    /// <summary>There is no store to read: the caller hears so at once instead of waiting for ever.</summary>
    public override void StartLoadSavedData(Action<bool, bool>? callback)
    {
        LogError(" game load ERROR 1!");
        Answer(callback, false, false);
    }

    public override void StartSaveSavedData(Action<bool, bool>? callback)
    {
        LogError(" game save ERROR 1!");
        Answer(callback, false, false);
    }

    public override void OpenLeaderboardUI() { }

    public override void OpenAchievementsUI() { }

    public override void UnlockAchievement(string LocalID) => Debug.LogError("Not implemented");

    public override void AddScoreToLeaderboard(string LocalID, int howMuch, bool Incremental) => Debug.LogError("Not implemented");

    public static void AchievementUnlocked() => Debug.LogError("Not implemented");

    public static void LeaderboardDataSaveResult(string text) => Debug.LogError("Not implemented");

    public static void AddedToLeaderboard() { }
}
