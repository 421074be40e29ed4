namespace Game.Core.Catalogue;

/// <summary>One map of a game mode.</summary>
[Serializable]
public sealed class GamemodeMapDB
{
    public string GlobalName = "";
    /// <summary>Display names parallel to the catalogue's language codes; the first is the English name.</summary>
    public string[] LocalNames = Array.Empty<string>();
    public bool AutoBIG;
    public string Icon1x2_Path = "";
    public string Icon1x1_Path = "";
    public string Icon2x1_Path = "";
    public string Icon1x2_Path_Small = "";
    public string Icon1x1_Path_Small = "";
    public string Icon2x1_Path_Small = "";
    public bool isUser;
    public string? AdditionInfo;
}
