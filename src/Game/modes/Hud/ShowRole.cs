/*
 * Shows the role badge for the owning client only. Start attaches to the mode's prepare event when
 * the mode has a prepare phase, and Follow, retried from Update, attaches to the local player's
 * record once it exists. From then on team changes, the prepare event and a check in Update decide
 * between Show(false) and ShowBadge.
 */
namespace Game.Modes.Hud;

using Game.Core;
using Game.Modes.Records;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The local player's role badge: his role's colour and name, hidden while the prepare phase runs so the draw
/// stays secret until it ends, and following later changes of his team.
/// </summary>
public sealed class ShowRole : Behaviour
{
    public Image? Image;
    public UiText? Name;
    public NetworkView? PView;
    public GameObject? All;
    public bool Ready;
    public RoleInfo? role;

    Gamemode_Main? _mode;
    PlayerOnServer_Main? _record;

    public NetworkView? View => PView;

    void Start()
    {
        _mode = Mode;
        if (!CharacterNet.IsOwner(PView))
        {
            // Disabling stops Update, so on other clients' copies Follow never runs and no event
            // is subscribed.
            enabled = false;
            return;
        }
        if (_mode != null && _mode.NeedRoundPrepare) _mode.OnPrepareChange += OnPrepareEnded;
        Show(false);
        Follow();
    }

    void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also holds for copies that
        // skipped the subscription.
        if (_mode != null) _mode.OnPrepareChange -= OnPrepareEnded;
        if (_record != null) _record.OnTeamChanged -= UpdateTeam;
    }

    static Gamemode_Main? Mode => Virtual.v != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();

    /// <summary>
    /// False for a mode without a prepare phase, so there the badge shows as soon as the record is
    /// found.
    /// </summary>
    bool PrepareRunning => _mode != null && _mode.NeedRoundPrepare && !_mode.RoundPrepareEnded;

    // A late joiner's record may arrive after its character: the badge waits for it.
    void Follow()
    {
        // Stops after the first success; without this, Update would add the handler again each
        // frame.
        if (_record != null || _mode == null) return;
        var record = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (record == null) return;
        _record = record;
        _record.OnTeamChanged += UpdateTeam;
        // OnTeamChanged reports only later changes, so the current team is read here.
        role = TeamInfo(_record.Team);
        if (!PrepareRunning) ShowBadge();
    }

    void Update()
    {
        Follow();
        // Ready ends this polling after the first reveal; later changes come through the two event
        // handlers.
        if (Ready || _mode == null || _record == null) return;
        if (!PrepareRunning)
        {
            ShowBadge();
            Ready = true;
        }
    }

    public void UpdateTeam(int t)
    {
        role = TeamInfo(t);
        if (PrepareRunning) Show(false);
        else ShowBadge();
    }

    public void OnPrepareEnded(bool b)
    {
        // False hides the badge and true reveals it.
        if (!b)
        {
            Show(false);
            return;
        }
        ShowBadge();
        Ready = true;
    }

    /// <summary>
    /// GetTeamInfo indexes the table directly, so the range is checked first: with three roles, 0
    /// to 2 pass, while -1 or 3 gives null and hides the badge.
    /// </summary>
    RoleInfo? TeamInfo(int t) => _mode != null && t >= 0 && t < _mode.Teams.Length ? _mode.GetTeamInfo(t) : null;

    void ShowBadge()
    {
        if (role == null)
        {
            Show(false);
            return;
        }
        if (Image != null) Image.color = role.color;
        if (Name != null) Name.text = RoundHudTexts.RoleName(role);
        Show(true);
    }

    void Show(bool shown)
    {
        if (All != null && All.activeSelf != shown) All.SetActive(shown);
    }
}
