namespace Game.Modes;

using Game.Core.Hub;
using Platform.Core;

/// <summary>The local character's role shop: the shops of the roles and the credit count so far.</summary>
public class InGameShopBase : Behaviour
{
    /// <summary>One shop per role, by role name.</summary>
    public RoleShop[] Roles = Array.Empty<RoleShop>();
    public int CreditsReal = 2;
    public bool ActiveForMyRole = true;

    /// <summary>Stored only while the shop serves the local role; a change refreshes the shop.</summary>
    public int Credits
    {
        get => CreditsReal;
        set
        {
            if (!ActiveForMyRole || value == CreditsReal) return;
            CreditsReal = value;
            OnCreditsChanged?.Invoke();
        }
    }

    public event VoidMethod? OnCreditsChanged;
}
