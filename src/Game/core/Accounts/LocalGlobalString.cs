namespace Game.Core.Accounts;

/// <summary>Maps one of the game's achievement or leaderboard keys to the platform's id.</summary>
[Serializable]
public sealed class LocalGlobalString
{
    public string LocalID = "";
    public string GlobalID = "";
    public StringType Type;
    public bool Unlocked;
    public int Score;

    /// <summary>The platform id of a key; the key itself when the table lacks it.</summary>
    public static string LocalToGlobal(IEnumerable<LocalGlobalString>? rows, string LocalID)
        => rows?.FirstOrDefault(r => r != null && r.LocalID == LocalID)?.GlobalID ?? LocalID;

    public static string GlobalToLocal(IEnumerable<LocalGlobalString>? rows, string GlobalID)
        => rows?.FirstOrDefault(r => r != null && r.GlobalID == GlobalID)?.LocalID ?? GlobalID;
}
