namespace Game.Menus.Texts;

/// <summary>One menu text in each game language.</summary>
[Serializable]
public sealed class MenuTextRow
{
    public string Id = "";
    public string en = "";
    public string ru = "";
}
