namespace Game.Network.Records;

/// <summary>A plain summary of a player; kept for save and tool compatibility, nothing fills it.</summary>
[Serializable]
public sealed class PlayerOnServer
{
    public string Name = "";
    public int ViewID;
    public int Team;
    public int Score;
    public int Kill;
    public int Death;
}
