namespace Game.Modes.Hud;

using Game.Combat;
using Game.Core;
using Game.Player.Model;
using Platform.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The role letter over a character's head: shown to the local player over team mates of a role that only its
/// own team may know. It is decided once, in the first second a round runs.
/// </summary>
public class ShowRoleIconOnPlayer : Behaviour
{
    public const float RetrySeconds = 1f;

    public GameObject? EnableObject;
    public UiText? Name;
    public Image? Icon;
    public PlayerHealth? Health;

    void Start()
    {
        if (EnableObject != null) EnableObject.SetActive(false);
        Invoke(nameof(OnRoundStarts), RetrySeconds);
    }

    void OnDestroy() => StopInvoke(nameof(OnRoundStarts));

    /// <summary>The letter shows over a character of the viewer's own role when that role is shown only to its team.</summary>
    public static bool Shows(RoleInfo? mine, RoleInfo? his)
        => mine != null && his != null && mine.Name == his.Name && mine.TeamShowType == TeamShowType.OnlyForThisTeam;

    public virtual void OnRoundStarts()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null || !mode.RoundInProgress)
        {
            Invoke(nameof(OnRoundStarts), RetrySeconds);
            return;
        }
        var me = Virtual.v!.MyPlayer;
        var mine = me != null ? me.Role : null;
        var his = GameHelper.GetMyRole(Health);
        // The player's own letter would hang over his own camera.
        bool own = Health != null && CharacterNet.IsOwner(Health.PView);
        if (EnableObject != null) EnableObject.SetActive(!own && Shows(mine, his));
        if (mine != null)
        {
            if (Icon != null) Icon.color = mine.color;
            var name = RoundHudTexts.RoleName(mine);
            if (Name != null) Name.text = name.Length > 0 ? name[..1] : "";
        }
        StopInvoke(nameof(OnRoundStarts));
    }
}
