namespace Game.Modes.Hud;

using Game.Core.Localization;
using Game.Core;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The round clock: the seconds left as minutes and seconds, the prepare text while the prepare phase runs, and
/// for a few seconds a notice when a death adds time to the round.
/// </summary>
public sealed class ShowTime : Behaviour
{
    /// <summary>How long the time-added notice stays.</summary>
    public const float NoticeSeconds = 5f;

    public UiText? CurrentTime;
    public Translator? TimeAdded;
    public bool NoShow;
    public NetworkView? PView;
    public Translator? PrepareText;

    TimeUpdater? _timer;
    Gamemode_Main? _mode;

    void Awake()
    {
        if (CurrentTime != null) CurrentTime.text = "";
    }

    void Start()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        _timer = Virtual.v != null && Virtual.v.TimeUpdate != null ? Virtual.v.TimeUpdate : TimeUpdater.instance;
        _mode = Virtual.v != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();
        if (_timer != null) _timer.OnTimeUpdated += OnNewTime;
        if (_mode != null) _mode.OnAddTime += ShowTimeAdded;
    }

    void OnDestroy()
    {
        if (_timer != null) _timer.OnTimeUpdated -= OnNewTime;
        if (_mode != null) _mode.OnAddTime -= ShowTimeAdded;
    }

    public void OnNewTime(int t)
    {
        if (NoShow || CurrentTime == null) return;
        bool preparing = _mode != null && _mode.NeedRoundPrepare && !_mode.RoundPrepareEnded;
        CurrentTime.text = preparing ? RoundHudTexts.Said(PrepareText) : RoundHudTexts.Clock(t);
    }

    /// <summary>A new round's reset says nothing; time added within a round shows the notice.</summary>
    public void ShowTimeAdded(bool NewRound)
    {
        if (NewRound) return;
        NoShow = true;
        if (CurrentTime != null) CurrentTime.text = RoundHudTexts.Said(TimeAdded);
        StopInvoke(nameof(EndShow));
        Invoke(nameof(EndShow), NoticeSeconds);
    }

    public void EndShow()
    {
        NoShow = false;
        if (CurrentTime != null && _timer != null) CurrentTime.text = RoundHudTexts.Clock(_timer.LastTimeInSeconds);
    }
}
