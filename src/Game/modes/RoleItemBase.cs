namespace Game.Modes;

using Platform.Core;

/// <summary>The effect of an item a role can buy in the round shop.</summary>
public class RoleItemBase : Behaviour
{
    public bool OneBuy;

    public virtual bool CanBeBuyed => true;

    /// <summary>Applies the effect; false when nothing was applied.</summary>
    public virtual bool OnBuyed() => false;
}
