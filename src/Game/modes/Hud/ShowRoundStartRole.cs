namespace Game.Modes.Hud;

using Game.Core.Accounts;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Core;
using Game.Player.Model;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The banner that names the local player's role when the prepare phase ends, for a few seconds, and the
/// role's achievement. Only the owner's copy of the character listens, so a client shows one banner a round
/// however many characters it holds.
/// </summary>
public sealed class ShowRoundStartRole : Behaviour
{
    public const float ShowSeconds = 5f;

    public UiText? Info;
    public GameObject? All;
    public Translator? YourRole;
    public Gamemode_Main? Gamemode;
    public NetworkView? PView;

    bool _subscribed;

    void Start()
    {
        Gamemode = Virtual.v != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();
        bool mine = CharacterNet.IsOwner(PView);
        if (mine && Gamemode != null && !Gamemode.RoundPrepareEnded)
        {
            Gamemode.OnPrepareChange += ShowAll;
            _subscribed = true;
        }
        enabled = mine;
    }

    void OnDestroy()
    {
        if (_subscribed && Gamemode != null) Gamemode.OnPrepareChange -= ShowAll;
    }

    public void ShowAll(bool b)
    {
        if (!b) return;
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (me == null)
        {
            Debug.Log("ShowRoundStartRole: MyPlayer null ");
            return;
        }
        var role = me.getMyRole;
        if (role == null) return;
        var account = AccountProcess.currentInstance;
        // A guest signs in with no account of a kind that keeps achievements; its provider ignores the request.
        if (account != null && !string.IsNullOrEmpty(role.AchievementKey)) account.UnlockAchievement(role.AchievementKey);
        if (Info != null)
            Info.text = RoundHudTexts.Said(YourRole) + " <color=" + MonoExtensions.ColorToHex(role.color) + "> " + RoundHudTexts.RoleName(role) + " </color>";
        if (All != null) All.SetActive(true);
        StopInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShowSeconds);
    }

    public void Hide()
    {
        if (All != null) All.SetActive(false);
    }
}
