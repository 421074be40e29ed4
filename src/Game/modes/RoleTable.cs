namespace Game.Modes;

using Platform.Content;

/// <summary>The role table of a game mode as stored under content/Roles.</summary>
public sealed class RoleTable
{
    public RoleInfo[] Teams = Array.Empty<RoleInfo>();

    /// <summary>The table of a mode by its global name; none when the file is missing or holds no role.</summary>
    public static RoleInfo[]? Load(string mode)
    {
        var table = Assets.Load<RoleTable>("Roles/" + mode);
        if (table == null || table.Teams.Length == 0) return null;
        return table.Teams.Select(r => r.Clone()).ToArray();
    }
}
