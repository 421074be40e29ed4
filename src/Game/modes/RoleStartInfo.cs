namespace Game.Modes;

/// <summary>A round-start tip of a role.</summary>
[Serializable]
public sealed class RoleStartInfo
{
    public string Tip = "";
}
