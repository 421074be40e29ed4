/*
 * Runs the sign-in scene from the player's choice to the loading of the next scene. Each Connect
 * method passes a chain of checks and stops at the first that fails, showing its panel. The chosen
 * method is kept in ConnectAction, so accepting a notice runs it again from the top. A successful
 * sign-in starts loading the provider's saved data, and SavedDataLoaded then starts the scene
 * change. The loadingLock field keeps that change from starting twice.
 */
namespace Game.Menus.SignIn;

using System.Collections;
using Game.Core.Accounts;
using Game.Core.Save;
using Game.Core.Sprites;
using Game.Core.Startup;
using Game.Core.Utilities;
using Game.Core;
using Game.Network;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.UI.Widgets;

/// <summary>
/// The sign-in scene: the player picks guest, cloud account or iOS game services, passes the privacy and guest
/// notices, the provider signs in and loads its saved data, and the next scene loads whatever the load gave.
/// </summary>
public sealed class LoginScreenController : Behaviour
{
    public const string PrivacyKey = PolicyConsent.SignInKey;
    public const string GuestWarningKey = "GuestWarningReaded";

    public Toggle? PrivacyToggle;
    public GameObject? PrivacyPolicyAgreed;
    public GameObject? LoadingInProgress;
    public GameObject? CheckYourNetworkConnection;
    public GameObject? CheckGuestWarning;
    public GameObject? GameCenterNotAvaiable;
    public string NextScene = "";
    /// <summary>
    /// Set when the scene change begins. From then on the screen counts as busy and further load
    /// reports are ignored.
    /// </summary>
    bool loadingLock;
    /// <summary>
    /// The sign-in method chosen last, or null before the first choice. It is set after the network
    /// check but before the notices, so accepting a notice can resume the same choice.
    /// </summary>
    Action? ConnectAction;

    void Awake()
    {
        // The ping starts first, so a result can be there by the time the player presses a button
        // and the network is checked.
        Virtual.StartPing(true);
        var save = SaveController.instance;
        if (save != null)
        {
            Destroy(save.gameObject);
            // Cleared at once, so code that looks for the save controller does not find the one
            // being removed.
            SaveController.instance = null;
        }
        var friends = FriendsSystem.instance;
        if (friends != null) Destroy(friends.gameObject);
        var sprites = SpriteDatabase.instance;
        if (sprites != null) Destroy(sprites.gameObject);
        // Messages about a lost connection or a kick belong to an earlier session, so their flags
        // are reset on arrival here.
        MonoExtensions.SetBool("ConnectionLost", false);
        MonoExtensions.SetBool("KickedFromServer", false);
        Hide(CheckYourNetworkConnection);
        Hide(PrivacyPolicyAgreed);
        Hide(LoadingInProgress);
        Hide(CheckGuestWarning);
        Hide(GameCenterNotAvaiable);
    }

    static void Hide(GameObject? panel)
    {
        if (panel != null && panel.activeSelf) panel.SetActive(false);
    }

    static void Show(GameObject? panel) { if (panel != null) panel.SetActive(true); }

    void Update()
    {
        // Polled each frame because the work is spread over several objects. The panel is touched
        // only when the state changes.
        bool busy = AnyWorkInProgress;
        if (LoadingInProgress != null && LoadingInProgress.activeSelf != busy) LoadingInProgress.SetActive(busy);
    }

    public bool AnyWorkInProgress
    {
        // Busy while the cloud provider signs in or out, the next scene loads, or the ping is
        // still running. A missing cloud provider counts as idle.
        get
        {
            var cloud = GooglePlayProcess.instance;
            return (cloud != null && (cloud.DisconnectInProgress || cloud.AuthInProgress)) || loadingLock || Virtual.PingInProgress();
        }
    }

    bool CheckNetworkConnection()
    {
        for (int i = 0; i < 2; i++) Debug.Log(Virtual.PingIsDone() + " has " + Virtual.ThereIsNetwork(true));
        return Virtual.ThereIsNetwork(true);
    }

    // The gate before the logo asks for the same policy; accepted there, it is not asked again here.
    static bool PrivacyRead => PolicyConsent.Given;

    /// <summary>
    /// May run three times for one choice: the first stops at the privacy notice, accepting that
    /// leads to the guest warning, and accepting the warning leads to the sign-in. Once both are
    /// stored, one press goes straight through.
    /// </summary>
    public void ConnectWithGuest()
    {
        if (!CheckNetworkConnection()) { Show(CheckYourNetworkConnection); return; }
        ConnectAction = ConnectWithGuest;
        if (!PrivacyRead) { Show(PrivacyPolicyAgreed); return; }
        if (!MonoExtensions.GetBool(GuestWarningKey, false)) { Show(CheckGuestWarning); return; }
        var guest = LocalGameProcess.instance;
        if (guest == null || guest.Connected) return;
        guest.Connect(AuthSuccessGuest);
    }

    public void ConnectWithGoogle()
    {
        if (!CheckNetworkConnection()) { Show(CheckYourNetworkConnection); return; }
        ConnectAction = ConnectWithGoogle;
        if (!PrivacyRead) { Show(PrivacyPolicyAgreed); return; }
        var cloud = GooglePlayProcess.instance;
        if (cloud == null) return;
        // An existing sign-in skips the connection and goes directly to loading the saved data.
        if (cloud.Connected) AuthSuccessGooglePlay(true);
        else cloud.Connect(AuthSuccessGooglePlay);
    }

    public void ConnectWithGameCenter()
    {
        if (!CheckNetworkConnection()) { Show(CheckYourNetworkConnection); return; }
        ConnectAction = ConnectWithGameCenter;
        if (!PrivacyRead) { Show(PrivacyPolicyAgreed); return; }
        // Checked after the privacy notice and before the provider is touched; where the service
        // is unavailable only its panel appears.
        if (!GameCenterProcess.GameCenterAvaiable) { Show(GameCenterNotAvaiable); return; }
        var ios = GameCenterProcess.instance;
        if (ios == null) return;
        if (ios.Connected) AuthSuccessGameCenter(true);
        else ios.Connect(AuthSuccessGameCenter);
    }

    /// <summary>
    /// Shares the local provider with the guest sign-in but does not ask for the guest warning.
    /// </summary>
    public void ConnectLocal()
    {
        if (!CheckNetworkConnection()) { Show(CheckYourNetworkConnection); return; }
        ConnectAction = ConnectLocal;
        if (!PrivacyRead) { Show(PrivacyPolicyAgreed); return; }
        if (LocalGameProcess.instance != null) LocalGameProcess.instance.Connect(AuthSuccessGuest);
    }

    public void PrivacyPolicyAccepted()
    {
        Hide(PrivacyPolicyAgreed);
        // Ticks the box without raising its change event.
        if (PrivacyToggle != null) PrivacyToggle.SetIsOnWithoutNotify(true);
        // Consent must be stored before the replay, or the repeated method would stop at the same
        // notice again.
        PolicyConsent.Give();
        ConnectAction?.Invoke();
    }

    public void AcceptConnectWithGuest()
    {
        Hide(CheckGuestWarning);
        // Stored before the replay for the same reason as the consent, and remembered under its
        // key for later sign-ins.
        MonoExtensions.SetBool(GuestWarningKey, true);
        ConnectAction?.Invoke();
    }

    public void AcceptGamecenterWarning() => Hide(GameCenterNotAvaiable);

    /// <summary>
    /// Only closes the panel. The failed check returned before storing the choice, so the player
    /// has to press a sign-in button again.
    /// </summary>
    public void HideNetworkCheck() => Hide(CheckYourNetworkConnection);

    /// <summary>
    /// Passed to the provider as its callback. A failed sign-in starts nothing and leaves the
    /// player on this screen.
    /// </summary>
    public void AuthSuccessGuest(bool ok)
    {
        if (ok && LocalGameProcess.instance != null) LocalGameProcess.instance.StartLoadSavedData(SavedDataLoaded);
    }

    public void AuthSuccessGooglePlay(bool ok)
    {
        if (ok && GooglePlayProcess.instance != null) GooglePlayProcess.instance.StartLoadSavedData(SavedDataLoaded);
    }

    // The iOS slot has no store of its own; its answer comes at once.
    public void AuthSuccessGameCenter(bool ok)
    {
        if (ok && GameCenterProcess.instance != null) GameCenterProcess.instance.StartLoadSavedData(SavedDataLoaded);
    }

    /// <summary>
    /// Common end of all the providers' loads. Neither flag affects the outcome: the next scene
    /// loads even when nothing was reached or loaded, and the values are only logged in debug
    /// builds.
    /// </summary>
    public void SavedDataLoaded(bool reached, bool loaded)
    {
        if (Debug.isDebugBuild) Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Save handled {0} ,{1}", reached, loaded));
        if (loadingLock) return;
        StartRoutine(LoadNext());
    }

    /// <summary>
    /// The lock is taken before the load is requested, so a second report arriving while the scene
    /// loads is turned away by SavedDataLoaded.
    /// </summary>
    IEnumerator LoadNext()
    {
        loadingLock = true;
        if (Debug.isDebugBuild) Debug.Log("Start scene loading");
        var op = Scenes.LoadSceneAsync(NextScene);
        if (Debug.isDebugBuild) Debug.Log("Start scene loading async");
        if (op == null) yield break;
        yield return op;
        op.allowActivation = true;
        if (Debug.isDebugBuild) Debug.Log("Scene loaded");
    }
}
