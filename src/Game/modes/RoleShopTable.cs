namespace Game.Modes;

using Platform.Content;

/// <summary>The role shops every character carries, by role name; read from content/Roles/RoleShops.json, a fresh copy per character.</summary>
[Serializable]
public sealed class RoleShopTable
{
    public const string Name = "Roles/RoleShops";

    public RoleShop[] Shops = Array.Empty<RoleShop>();

    public static RoleShop[] Load() => Assets.Load<RoleShopTable>(Name) is { } table ? table.Shops.Where(s => s != null).Select(s => s.Clone()).ToArray() : Array.Empty<RoleShop>();
}
