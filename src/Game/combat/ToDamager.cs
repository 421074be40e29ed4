namespace Game.Combat;

using Platform.Core;
using Platform.Physics;

/// <summary>Sits on a child collider (a hit box, a body part) and sends its hits to the object's own health.</summary>
public sealed class ToDamager : Behaviour
{
    public Damager? MainDamager;

    /// <summary>
    /// What a hit on this collider hurts: the health on the collider's own object, else the one its link names;
    /// none when the collider is not damageable.
    /// </summary>
    public static Damager? Resolve(Collider? collider)
    {
        if (collider == null) return null;
        var own = collider.gameObject.GetComponent<Damager>();
        if (own != null) return own;
        var link = collider.gameObject.GetComponent<ToDamager>();
        return link != null && link.MainDamager != null ? link.MainDamager : null;
    }
}
