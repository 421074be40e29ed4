namespace Game.Modes;

using Game.Core.Localization;
using Game.Core;
using Platform.Core;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// Tells the player on screen that the mode waits for players: the too-few-players text and the number still
/// missing, on every client, while no round runs and the room has fewer players than the mode needs.
/// </summary>
public sealed class WaitPlayersNotice : Behaviour
{
    public const string Table = "Match";
    public const string TextId = "TooLowPlayerText";

    public GameObject? All;
    public UiText? Info;
    public string TooLowPlayerText = "";
    int _shown = -1;

    void Awake()
    {
        TooLowPlayerText = TranslationTable.Get(Table).Local(TextId);
        if (All != null) All.SetActive(false);
    }

    void OnEnable() => InvokeEvery(nameof(Refresh), 0f, 0.25f);

    void OnDisable() => StopInvoke(nameof(Refresh));

    /// <summary>The number shown now; 0 while the notice is hidden.</summary>
    public int Shown => Math.Max(0, _shown);

    public void Refresh()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        int missing = mode != null ? mode.MissingPlayers : 0;
        if (missing == _shown) return;
        _shown = missing;
        if (Info != null && missing > 0) Info.text = TooLowPlayerText + " " + missing;
        if (All != null) All.SetActive(missing > 0);
    }
}
