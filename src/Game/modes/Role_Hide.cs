namespace Game.Modes;

using Game.Player.Model;
using Platform.Net;

/// <summary>Hiding: the others no longer see the character's name plate and health.</summary>
public sealed class Role_Hide : RoleItemBase
{
    public PlayerRules? Rules;

    public override bool OnBuyed()
    {
        var rules = Rules != null ? Rules : GetComponentInParent<PlayerRules>();
        if (rules == null) return false;
        rules.UpdateShowPlayerInfo(false);
        return true;
    }
}
