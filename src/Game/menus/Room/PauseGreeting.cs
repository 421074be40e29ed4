namespace Game.Menus.Room;

using Game.Core.Localization;
using Game.Menus.Scene;
using Game.Modes.Hud;
using Game.Modes.Templates;
using Platform.Core;

/// <summary>The pause panel's greeting for the time of day, with the player's name, under its buttons.</summary>
public static class PauseGreeting
{
    public const string Name = "Greeting";

    public static ShowTimeHelloPlayername AddTo(GameObject root, Transform card)
    {
        var table = TranslationTable.Get(RoundHudTexts.Table);
        var texts = new GameObject("GreetingTexts");
        texts.transform.SetParent(root.transform, false);
        var label = MenuStyle.Label(card, "", new Vector2(0.5f, 0), new Vector2(480, 28), new Vector2(0, 22), 17, MenuStyle.Muted);
        label.name = Name;
        // The player's name is his own text, shown as it is.
        label.supportRichText = false;
        var hello = root.AddComponent<ShowTimeHelloPlayername>();
        hello.Morning = CharacterRoundHud.Text(texts, table, "RoundHud.Morning");
        hello.Noon = CharacterRoundHud.Text(texts, table, "RoundHud.Noon");
        hello.Afrernoon = CharacterRoundHud.Text(texts, table, "RoundHud.Afternoon");
        hello.Evening = CharacterRoundHud.Text(texts, table, "RoundHud.Evening");
        hello.Night = CharacterRoundHud.Text(texts, table, "RoundHud.Night");
        hello.text = label;
        return hello;
    }
}
