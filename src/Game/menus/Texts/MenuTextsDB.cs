namespace Game.Menus.Texts;

/// <summary>The menu's texts, read from the content file "MenuTexts".</summary>
[Serializable]
public sealed class MenuTextsDB
{
    public MenuTextRow[] Texts = [];
}
