namespace Game.Modes;

using Game.Combat;

/// <summary>Armour: its wearer takes a smaller share of every hit, and the body shows it was worn.</summary>
public sealed class Role_Armor : RoleItemBase
{
    /// <summary>The share of each hit an armoured character still takes.</summary>
    public const float DamageShare = 0.7f;

    public PlayerHealth? Health;

    public override bool OnBuyed()
    {
        var health = Health != null ? Health : GetComponentInParent<PlayerHealth>();
        if (health == null) return false;
        health.UpdateDamagePersent(DamageShare);
        health.RegisterBodyData("Armor");
        return true;
    }
}
