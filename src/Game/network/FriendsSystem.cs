/*
 * Keeps three things in step: the saved friend list, the room service's answers about it, and the
 * rows on screen. LoadFriends sends the saved tokens to the service, DoUpdateFriends joins the
 * answer with the saved entries into Friends, and UpdateFriends draws Friends into the pooled
 * Helpers. Timers, the service's callback, changes of the saved list and the public show methods
 * start this path. isOpenned gates the drawing and the routine lookups, so it has to be set before
 * those methods are called. Awake lets one instance survive and OnDestroy undoes its
 * subscriptions.
 */
namespace Game.Network;

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Game.Core.Save;
using Game.Core;
using Game.Network.Friends;
using Game.Network.RoomState;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Text = Platform.UI.Widgets.Text;

/// <summary>
/// The friends panel: the saved friends with their online state, adding by token, the own token, and joining
/// a friend's room. One per client, kept across scenes and closed by every scene change.
/// </summary>
public sealed class FriendsSystem : RoomListener
{
    /// <summary>The token alphabet.</summary>
    public static readonly string chars = FriendToken.Chars;

    const int MinTokenLength = 10;
    /// <summary>
    /// The slow lookup runs for the component's life and does nothing while the panel is closed;
    /// the fast one is started by Show and stops itself after closing.
    /// </summary>
    const float LookupPeriod = 5f;
    const float ShownLookupPeriod = 0.5f;

    static readonly WorldStatic<FriendsSystem?> s_instance = new();

    public static FriendsSystem? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The own token from the save record; empty before a save is loaded.</summary>
    public static string MyGlobalToken => SaveController.instance != null ? SaveController.instance.Data?.FriendsHander.MyFriendID ?? "" : "";

    /// <summary>The secret that proves the own token to the room service; null before a save is loaded.</summary>
    public static byte[]? MyTokenSecret => SaveController.instance != null ? SaveController.instance.Data?.FriendsHander.SecretBytes() : null;

    public bool isOpenned { get; private set; }

    public GameObject? Main;
    public GameObject? All;
    public GameObject? ActiveObject;
    public GameObject? FriendsPreset;
    public LayoutElement? Element;
    public RectTransform? Parrent;
    /// <summary>
    /// Filled from the service's answers, so a friend just saved has no entry here until an answer
    /// names it.
    /// </summary>
    public List<FriendContainer> Friends = new();
    /// <summary>
    /// Row i shows Friends[i]. The list only grows; rows past the last friend are hidden and
    /// reused.
    /// </summary>
    public List<FriendsHelper> Helpers = new();
    public Text? Online;
    public Text? AllFriends;
    public Transform? AddFriendButton;
    public GameObject? YourTokenMenu;
    public GameObject? AddPlayerByTokenMenu;
    public GameObject? CheckID;
    public InputField? YouToken;
    public InputField? AddToken;
    public bool YourTokenActive;
    public bool AddTokenActive;

    /// <summary>
    /// True only for the instance that got past the duplicate check in Awake, as only that one has
    /// subscriptions to remove.
    /// </summary>
    bool _listening;

    static FriendsHander? Saved => SaveController.instance != null ? SaveController.instance.Data?.FriendsHander : null;

    void Awake()
    {
        if (Main == null) Main = gameObject;
        if (instance != null && instance != this)
        {
            // A duplicate leaves before it subscribes, starts the timer or replaces instance, and
            // it takes its whole Main object with it.
            enabled = false;
            Destroy(Main);
            return;
        }
        instance = this;
        KeepAcrossLoads(Main);
        Scenes.activeSceneChanged += SceneChanged;
        FriendsHander.ListChanged += SavedFriendsChanged;
        _listening = true;
        isOpenned = false;
        if (ActiveObject != null) ActiveObject.SetActive(false);
        if (YourTokenMenu != null) YourTokenMenu.SetActive(false);
        if (AddPlayerByTokenMenu != null) AddPlayerByTokenMenu.SetActive(false);
        if (CheckID != null) CheckID.SetActive(false);
        InvokeEvery(nameof(TheLoadFriends), LookupPeriod, LookupPeriod);
    }

    void OnDestroy()
    {
        if (_listening)
        {
            Scenes.activeSceneChanged -= SceneChanged;
            FriendsHander.ListChanged -= SavedFriendsChanged;
        }
        // A destroyed duplicate must not clear the registration of the panel that stays.
        if (instance == this) instance = null;
    }

    void SceneChanged(Scene from, Scene to) => Close();

    void SavedFriendsChanged() => LoadFriends(false);

    void Update()
    {
        if (!isOpenned) return;
        // A chat plus a menu that is not on pause counts as playing; without a CurrentMenu the
        // test is false and onServer alone decides.
        bool inMatchOutsideMenu = Virtual.v != null && Virtual.v.Chat != null && CurrentMenu.instance != null && !CurrentMenu.instance.isPause();
        if (inMatchOutsideMenu || Virtual.onServer) Close();
    }

    static void ConnectIfNeeded()
    {
        if (!Virtual.NetworkReady && RoomClient.Current.State == ConnectionState.Disconnected) Virtual.Connect();
    }

    public void ChangeShow()
    {
        ConnectIfNeeded();
        // Flipped before the two calls below, which return at once when the panel is closed:
        // opening refreshes the rows, closing skips the work.
        isOpenned = !isOpenned;
        LoadFriends(false);
        UpdateFriends();
        if (ActiveObject != null) ActiveObject.SetActive(isOpenned);
        if (!isOpenned) CloseDialogs();
    }

    public void Show()
    {
        ConnectIfNeeded();
        if (ActiveObject != null) ActiveObject.SetActive(true);
        isOpenned = true;
        // Stopping first leaves one timer when Show is called on an already open panel.
        StopInvoke(nameof(UpdateWhileActive));
        InvokeEvery(nameof(UpdateWhileActive), ShownLookupPeriod, ShownLookupPeriod);
        LoadFriends(false);
        UpdateFriends();
    }

    /// <summary>
    /// The fast timer is left running here and ends at its next tick, in UpdateWhileActive. The
    /// dialogs are closed even when the panel was not open.
    /// </summary>
    public void Close()
    {
        if (isOpenned && ActiveObject != null && ActiveObject.activeSelf) ActiveObject.SetActive(false);
        isOpenned = false;
        CloseDialogs();
    }

    // The token dialogs sit beside the panel, not in it; they go with it rather than stay over the next page.
    void CloseDialogs()
    {
        CloseYourTokenDialog();
        HideAddTokenDialog();
    }

    public void UpdateWhileActive()
    {
        if (!isOpenned)
        {
            StopInvoke(nameof(UpdateWhileActive));
            return;
        }
        // Draws the latest answer already held, then asks for a new one, so a tick shows the
        // result of an earlier request.
        DoUpdateFriends();
        LoadFriends(false);
        UpdateFriends();
    }

    public void TheLoadFriends() => LoadFriends(false);

    /// <summary>Asks the room service where the saved friends are; only from the lobby, and only while the panel is open.</summary>
    public void LoadFriends(bool Now)
    {
        if (!isOpenned && !Now) return;
        if (!Virtual.NetworkReady || Virtual.onServer) return;
        var tokens = Saved?.GetFriendsTokenList() ?? new List<string>();
        if (tokens.Count > 0)
        {
            RoomClient.Current.FindFriends(tokens.ToArray());
            Debug.Log("Request new friendlist");
        }
        // A removed friend's row goes at once, before the next answer.
        Friends.RemoveAll(f => !tokens.Contains(f.Token));
        UpdateFriends();
    }

    public override void FriendsListed(IReadOnlyList<FriendStatus> friends) => DoUpdateFriends();

    public void DoUpdateFriends()
    {
        var results = RoomClient.Current.FriendList;
        // An empty result leaves the present rows alone. A result whose token is no longer saved
        // is dropped, so a late answer cannot bring a removed friend back.
        if (results.Count > 0 && Saved is { } saved)
        {
            Friends.Clear();
            foreach (var r in results)
                if (saved.GetFriend(r.UserId) is { } friend) Friends.Add(new FriendContainer(r, friend));
        }
        UpdateFriends();
    }

    public void UpdateFriends()
    {
        if (!isOpenned) return;
        int n = Friends.Count;
        if (Helpers.Count < n) Prepare(n - Helpers.Count);
        // Goes by the rows that exist, not by n, because Prepare adds none when the template or
        // parent is missing. With 5 rows and 3 friends, rows 0 to 2 are filled and 3 and 4 hidden.
        for (int i = 0; i < Helpers.Count; i++)
        {
            if (i < n) Helpers[i].Prepare(true, Friends[i]);
            else Helpers[i].Prepare(false);
        }
        if (Online != null) Online.text = Friends.Count(f => f.isOnline).ToString(CultureInfo.InvariantCulture);
        if (AllFriends != null) AllFriends.text = n.ToString(CultureInfo.InvariantCulture);
        // One extra height is for the Add button: 3 friends at a minHeight of 50 give 200.
        if (Parrent != null && Element != null) Parrent.sizeDelta = new Vector2(Parrent.sizeDelta.X, Element.minHeight * (n + 1));
        // New rows are appended behind the button, so it is moved to the end again.
        if (AddFriendButton != null) AddFriendButton.SetAsLastSibling();
    }

    public void Prepare(int howMuch)
    {
        if (FriendsPreset == null || Parrent == null) return;
        for (int i = 0; i < howMuch; i++)
        {
            var row = Instantiate(FriendsPreset, Parrent.transform);
            // The template is inactive, and the helper's own Prepare(true) would not switch a new
            // row on because its LastEnabled starts true.
            row.SetActive(true);
            row.transform.localPosition = Vector3.Zero;
            row.transform.localRotation = Quaternion.Identity;
            row.transform.localScale = Vector3.One;
            if (row.TryGetComponent<FriendsHelper>(out var helper)) Helpers.Add(helper);
        }
    }

    public void ShowYourTokenDialog()
    {
        if (YourTokenActive)
        {
            CloseYourTokenDialog();
            return;
        }
        if (YouToken != null) YouToken.text = MyGlobalToken;
        if (YourTokenMenu != null) YourTokenMenu.SetActive(true);
        YourTokenActive = true;
    }

    public void CloseYourTokenDialog()
    {
        if (YourTokenMenu != null) YourTokenMenu.SetActive(false);
        YourTokenActive = false;
    }

    public void ShowAddTokenDialog()
    {
        if (AddTokenActive)
        {
            HideAddTokenDialog();
            return;
        }
        if (AddPlayerByTokenMenu != null) AddPlayerByTokenMenu.SetActive(true);
        if (CheckID != null) CheckID.SetActive(false);
        if (AddToken != null) AddToken.text = "";
        AddTokenActive = true;
    }

    public void HideAddTokenDialog()
    {
        if (AddPlayerByTokenMenu != null) AddPlayerByTokenMenu.SetActive(false);
        AddTokenActive = false;
    }

    public void HideCheckID() { if (CheckID != null) CheckID.SetActive(false); }

    public void AddPlayerByToken()
    {
        var typed = AddToken != null ? AddToken.text : "";
        if (!IsValidToken(typed, out var candidate))
        {
            if (CheckID != null) CheckID.SetActive(true);
            return;
        }
        // The own token or one already saved adds nothing, yet the dialog closes as after a
        // success; only an invalid token keeps it open with the message.
        if (Saved is { } saved && !saved.AreWeFriends(candidate) && candidate != MyGlobalToken) AddFriend(candidate, "Player", "");
        HideAddTokenDialog();
    }

    public void AddFriend(string Token, string Name, string Avatar)
    {
        Saved?.AddFriend(new SavedFriend(Token, Name, Avatar));
        UpdateFriends();
    }

    /// <summary>
    /// A typed token is valid when, as typed, it is longer than 9 characters and, without its blanks, its part
    /// before the first "-" is the checksum of the part after.
    /// </summary>
    public static bool IsValidToken(string typed, out string candidate)
    {
        candidate = typed.Replace(" ", "").Replace("\t", "");
        if (typed.Length < MinTokenLength) return false;
        int dash = candidate.IndexOf('-');
        if (dash < 0) return false;
        // For "12-ab-c" the sum is 12 and the code "ab-c", since only the first dash splits. A
        // leading dash leaves an empty number, which does not parse.
        if (!long.TryParse(candidate.AsSpan(0, dash), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long sum)) return false;
        return sum == Checksum(candidate[(dash + 1)..]);
    }

    /// <summary>
    /// Rounds down: 1.9 seconds after the epoch gives 1, half a second before it gives -1. A date
    /// of unspecified kind is taken as local time.
    /// </summary>
    public static double ConvertToUnixTimestamp(DateTime date) => Math.Floor((date.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);

    public static string GenerateID() => FriendToken.Generate();

    public static string GenerateID(byte[] secret) => FriendToken.Generate(secret);

    public static string MakeCode(byte[] secret) => FriendToken.MakeCode(secret);

    public static string MakeToken(string code) => FriendToken.MakeToken(code);

    public static long Checksum(string code) => FriendToken.Checksum(code);
}
