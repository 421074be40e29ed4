namespace Game.Menus.Widgets;

using Game.Core;
using Game.Menus.Texts;
using Platform.Core;
using Platform.Storage;
using Platform.UI.Widgets;

/// <summary>Shows the tip after the one shown last time, across starts of the game.</summary>
public sealed class TipController : Behaviour
{
    public Text? MainText;
    public int lastID = -1;
    public TipContainer[] Containers = [];

    /// <summary>The tips of the running platform; the last table when none is for it.</summary>
    public TipContainer? CurrentContainer
    {
        get
        {
            if (Containers.Length == 0) return null;
            if (lastID < 0 || lastID >= Containers.Length)
            {
                lastID = Array.FindIndex(Containers, c => c.Platform == Virtual.Platform);
                if (lastID < 0) lastID = Containers.Length - 1;
            }
            return Containers[lastID];
        }
    }

    public string[] Tips => CurrentContainer?.Tips ?? [];

    void Awake()
    {
        var tips = Tips;
        if (tips.Length == 0) return;
        int next = Prefs.GetInt("LastTip", 0) + 1;
        if (next >= tips.Length || next < 0) next = 0;
        if (MainText != null) MainText.text = MenuText.Get(tips[next]);
        Prefs.SetInt("LastTip", next);
    }
}
