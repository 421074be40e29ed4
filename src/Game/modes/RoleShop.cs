namespace Game.Modes;

/// <summary>What one role can buy in the round shop.</summary>
[Serializable]
public sealed class RoleShop
{
    public string RoleName = "";
    public RoleItems[] Items = Array.Empty<RoleItems>();
}
