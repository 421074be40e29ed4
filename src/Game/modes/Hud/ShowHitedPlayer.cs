namespace Game.Modes.Hud;

using System.Globalization;
using Game.Combat.Aim;
using Game.Combat;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Core;
using Game.Modes.Bomb;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The crosshair's label for a player (his name in the colour the viewer may know him by, and his health) or for
/// a planted bomb (its time left and what to do with it).
/// </summary>
public class ShowHitedPlayer : CrosshairLabel
{
    public UiText? Name;
    public UiText? Health;
    public GameObject? All;
    public bool Active;
    public Translator? BombUnplant;

    /// <summary>The local player's role.</summary>
    public RoleInfo? myRole
    {
        get
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            return me != null ? me.Role : null;
        }
    }

    /// <summary>The first role of the mode, the colour of anyone whose role the viewer may not know.</summary>
    public RoleInfo? neutralRole
    {
        get
        {
            var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
            return mode != null && mode.Teams.Length > 0 ? mode.Teams[0] : null;
        }
    }

    public override void Disable()
    {
        Active = false;
        if (All != null && All.activeSelf) All.SetActive(false);
    }

    public override void Hited(RayHit hit, Transform tr)
    {
        var player = tr != null ? tr.GetComponent<PlayerHealth>() : null;
        if (player == null) player = ToDamager.Resolve(hit.collider) as PlayerHealth;
        if (player != null && (player.MyRules == null || player.MyRules.ShowPlayerInfo))
        {
            var record = GameHelper.GetOwnerRecord(player);
            var neutral = neutralRole;
            Set(record != null ? record.Name ?? "" : "", HealthText(player.Health),
                GameHelper.GetSafeRoleColor(myRole, player, neutral != null ? neutral.color : Color.white));
            return;
        }
        var bomb = hit.collider != null && hit.collider.gameObject.tag == BombController.Tag ? hit.collider.GetComponentInParent<BombController>() : null;
        if (bomb != null)
        {
            Set(MonoExtensions.getTime(bomb.Timer), RoundHudTexts.Said(BombUnplant), Color.white);
            return;
        }
        Disable();
    }

    /// <summary>Health as the label writes it: rounded up to a whole number.</summary>
    public static string HealthText(float health) => ((int)MathF.Ceiling(health)).ToString(CultureInfo.InvariantCulture);

    void Set(string name, string health, Color color)
    {
        if (Name != null)
        {
            Name.text = name;
            Name.color = color;
        }
        if (Health != null) Health.text = health;
        if (All != null && !All.activeSelf) All.SetActive(true);
        Active = true;
    }
}
