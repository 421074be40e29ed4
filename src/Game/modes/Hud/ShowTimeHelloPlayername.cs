namespace Game.Modes.Hud;

using Game.Core.Localization;
using Game.Core;
using Platform.Core;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The greeting for the time of day on the device, followed by the player's own name.</summary>
public sealed class ShowTimeHelloPlayername : Behaviour
{
    public Translator? Morning;
    public Translator? Noon;
    public Translator? Afrernoon;
    public Translator? Evening;
    public Translator? Night;
    public UiText? text;

    /// <summary>The local clock; a test sets its own.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    void Awake()
    {
        DoUpdate();
        InvokeEvery(nameof(DoUpdate), 1f, 1f);
    }

    public void DoUpdate()
    {
        if (text != null) text.text = RoundHudTexts.Said(GreetingAt(Now().Hour)) + "  " + Virtual.GetMyName;
    }

    /// <summary>The greeting of a local hour: night before 5 and after 21, morning to 11, noon at 12, afternoon to 16, evening to 21.</summary>
    public Translator? GreetingAt(int hour) => hour switch
    {
        < 5 or > 21 => Night,
        <= 11 => Morning,
        12 => Noon,
        <= 16 => Afrernoon,
        _ => Evening,
    };
}
