/// <summary>One map of a game mode.</summary>
[Serializable]
public sealed class GamemodeMapDB
{
    public string GlobalName = "";
    public bool isUser;
    public string AdditionInfo = "";
}
