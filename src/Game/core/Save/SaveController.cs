namespace Game.Core.Save;

using System.Text;
using Game.Core.Accounts;
using Game.Core.Analytics;
using Game.Core.Items;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>
/// Holds the player's save record and moves it to and from the signed-in account provider under the
/// token "SaveController". Saves every 60 s from its first frame, when asked, and when the game closes.
/// </summary>
public sealed class SaveController : Behaviour
{
    public const string Token = "SaveController";
    const float SavePeriod = 60f;

    static readonly WorldStatic<SaveController?> s_instance = new();

    public SaveData? Data;

    // Set when a stored record existed but could not be read: it is kept, never replaced by a fresh one.
    bool _storedRecordUnreadable;

    /// <summary>The first controller created; the sign-in scene clears it so that a new sign-in loads anew.</summary>
    public static SaveController? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    void Awake()
    {
        if (instance != null) return;
        instance = this;
        // The record lives on through the match scenes, where rounds pay into it and the timer saves it.
        KeepAcrossLoads(gameObject);
        LoadAll();
    }

    // A destroyed controller must not stay the world's one; one that never took the holder leaves it alone.
    void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void Start() => InvokeEvery(nameof(SaveAll), 0f, SavePeriod);

    // Progress of the last minute would be lost if closing the window did not save.
    void OnQuit()
    {
        if (instance != this) return;
        GameAnalytics.Report("GameClosed", ("UTC_Time", GameAnalytics.UtcNowText()));
        SaveAll();
    }

    public static void DisableRateUs()
    {
        if (instance != null && instance.Data != null) instance.Data.RateUsDisabled = true;
    }

    public static void ReadyForRate()
    {
        if (instance != null && instance.Data != null) instance.Data.ReadyForRateUs = true;
    }

    public void LoadAll()
    {
        try
        {
            var provider = AccountProcess.currentInstance;
            if (provider == null) throw new InvalidOperationException("no account provider is signed in");
            if (provider.GetSavedData(Token, out var bytes)) Data = Read(bytes);
            else
            {
                Data = new SaveData(0);
                Debug.LogError("Save read failed!");
            }
            global::Platform.Services.PlatformServices.MobileAnalytics.SetUserId(provider.PlayerName);
        }
        catch (Exception ex)
        {
            Debug.LogError(ex.ToString());
            Data = new SaveData(0);
        }
        CompleteRecord(Data);
        GameAnalytics.Report("SaveLoaded", ("PlayerName", Data.Profile.PlayerName), ("FriendID", Data.FriendsHander.MyFriendID));
    }

    SaveData Read(byte[] bytes)
    {
        try
        {
            return RecordJson.FromJson<SaveData>(Encoding.UTF8.GetString(bytes));
        }
        catch (Exception ex) when (ex is ArgumentException or System.Text.Json.JsonException)
        {
            _storedRecordUnreadable = true;
            KeepCopyAside(bytes);
            throw;
        }
    }

    void KeepCopyAside(byte[] bytes)
    {
        var path = Path.Combine(Application.dataFolder, $"{Token}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}.json");
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            Debug.LogError($"SaveController could not read the stored save; a copy is kept as {Path.GetFileName(path)} and the stored save is not overwritten");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("SaveController could not read the stored save nor copy it aside; the stored save is not overwritten", ex);
        }
    }

    /// <summary>Records read from an older text may lack members; the rest of the game reads them unchecked.</summary>
    static void CompleteRecord(SaveData data)
    {
        data.Stats ??= new PlayerStatistics();
        data.Input ??= new InputList();
        data.Profile ??= new ProfileSave();
        data.Inventory ??= new PlayerInventory();
        data.FriendsHander ??= new FriendsHander();
        data.FriendsHander.EnsureSecret();
        if (string.IsNullOrEmpty(data.FriendsHander.MyFriendID)) data.FriendsHander.MyFriendID = FriendToken.Generate(data.FriendsHander.SecretBytes()!);
        // With no provider signed in the profile still gets a name, as a guest would.
        if (string.IsNullOrEmpty(data.Profile.PlayerName))
        {
            var provider = AccountProcess.currentInstance;
            data.Profile.PlayerName = provider != null ? provider.PlayerName : AccountProcess.RandomPlayerName(1000, 9999);
        }
    }

    public void SaveAll()
    {
        if (Data == null || _storedRecordUnreadable) return;
        try
        {
            var provider = AccountProcess.currentInstance;
            if (provider == null) throw new InvalidOperationException("no account provider is signed in");
            provider.SetSavedData(Token, Encoding.UTF8.GetBytes(RecordJson.ToJson(Data)));
            provider.StartSaveSavedData(null);
        }
        catch (Exception ex)
        {
            Debug.LogError("SaveController save failed", ex);
        }
    }

    public void SaveAndQuit() => SaveAll();
}
