namespace Game.Modes;

using Game.Core.Items;

/// <summary>What one role can buy in the round shop, and the weapons each new character of the role starts with.</summary>
[Serializable]
public sealed class RoleShop
{
    public string RoleName = "";
    public RoleItems[] Items = Array.Empty<RoleItems>();

    /// <summary>Given to the inventory of every new character of the role, in order.</summary>
    public MilitaryItem[] AddItems = Array.Empty<MilitaryItem>();

    /// <summary>A copy for one character, so what it buys never marks the loaded table.</summary>
    public RoleShop Clone() => new()
    {
        RoleName = RoleName,
        Items = Items.Where(i => i != null).Select(i => i.Clone()).ToArray(),
        AddItems = AddItems.Where(i => i != null).Select(i => i.Clone()).ToArray(),
    };
}
