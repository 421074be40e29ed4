namespace Game.Core.Accounts;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;

/// <summary>
/// Base of the account providers: signs in with one kind of account and keeps the player's token
/// container in that account's store. Log lines start with the provider's class name.
/// </summary>
public abstract class AccountProcess : Behaviour
{
    /// <summary>How long a sign-in or sign-out that never reports back counts as running.</summary>
    protected const float InProgressWindow = 10f;

    static readonly WorldStatic<AccountProcess?> s_current = new();

    /// <summary>The provider whose sign-in finished last; none before it and after a sign-out.</summary>
    public static AccountProcess? currentInstance
    {
        get => s_current.Value;
        protected set => s_current.Value = value;
    }

    public virtual string PlayerName => RandomPlayerName(1000, 9999);
    public virtual bool Connected => false;
    public virtual bool AuthInProgress => false;
    public virtual bool DisconnectInProgress => false;
    public virtual bool SavedDataLoadInProgress => false;
    public virtual bool SavedDataSaveInProgress => false;
    public virtual bool AvatarURLSupported => false;
    public virtual string AvatarURL => "";
    public virtual string AvatarNameInDB => "";
    public virtual UserAvatarType AvatarType => UserAvatarType.None;

    public virtual void Connect(Action<bool>? callback) { }

    public virtual void Disconnect(Action<bool>? callback) { }

    public virtual bool GetSavedData(string Token, out byte[] bytes)
    {
        bytes = [];
        return false;
    }

    public virtual void StartLoadSavedData(Action<bool, bool>? callback) { }

    public virtual void SetSavedData(string Token, byte[] bytes) { }

    public virtual void StartSaveSavedData(Action<bool, bool>? callback) { }

    public virtual void OpenLeaderboardUI() { }

    /// <summary>Whether this kind of account has leaderboard and achievement screens to open (the menu greys its buttons out otherwise).</summary>
    public virtual bool OffersGameServicesScreens => false;

    public virtual void OpenAchievementsUI() { }

    public virtual void UnlockAchievement(string LocalID) { }

    public virtual void AddScoreToLeaderboard(string LocalID, int howMuch, bool Incremental) { }

    /// <summary>"Player " and a number drawn anew on every call.</summary>
    internal static string RandomPlayerName(int minInclusive, int maxExclusive) => "Player " + World.RequireCurrent().Random.Range(minInclusive, maxExclusive);

    /// <summary>A sign-in or sign-out flag counts only within its window, so one that never reports back stops blocking.</summary>
    protected static bool Within(bool flag, float since) => flag && Time.time - since < InProgressWindow;

    protected void Log(string tail) => Debug.Log(GetType().Name + tail);

    protected void LogError(string tail) => Debug.LogError(GetType().Name + tail);

    /// <summary>Runs a caller's callback; a failing callback is logged and never stops the provider.</summary>
    protected static void Answer(Action<bool, bool>? callback, bool reached, bool done)
    {
        if (callback == null) return;
        try { callback(reached, done); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    protected static void Answer(Action<bool>? callback, bool result)
    {
        if (callback == null) return;
        try { callback(result); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    /// <summary>Stores into a container; a container that fails is replaced by a new one and the entry stored again.</summary>
    protected DataContainer StoreInto(DataContainer container, string Token, byte[] bytes)
    {
        try
        {
            container.UpdateData(Token, bytes);
            return container;
        }
        catch (Exception ex)
        {
            Debug.LogError("Container is broken! " + bytes.Length, ex);
            var fresh = new DataContainer();
            Log(" new contriner!");
            fresh.UpdateData(Token, bytes);
            return fresh;
        }
    }
}
