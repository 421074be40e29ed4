/*
 * Start chooses the trigger from the mode's spawn type: OnRoundStarts subscribes ShowAll to the
 * mode's prepare event, Always calls it directly, and any other type does nothing. Each showing
 * schedules Hide, and OnDestroy removes the handler only if Start added it.
 */
namespace Game.Modes.Hud;

using Game.Core;
using Platform.Core;

/// <summary>The opening panel: shown for a few seconds when the round's prepare phase ends, or at once in modes that always spawn.</summary>
public sealed class ShowStartInfo : Behaviour
{
    public const float ShowSeconds = 5f;

    public GameObject? All;
    public Gamemode_Main? Gamemode;

    bool _subscribed;

    void Start()
    {
        Gamemode = Virtual.v != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();
        if (Gamemode == null) return;
        switch (Gamemode.SpawnType)
        {
            case GamemodeSpawnType.OnRoundStarts:
                // With the prepare phase already over, nothing is subscribed and this component
                // shows no panel by itself.
                if (Gamemode.RoundPrepareEnded) break;
                Gamemode.OnPrepareChange += ShowAll;
                _subscribed = true;
                break;
            case GamemodeSpawnType.Always:
                ShowAll(true);
                break;
        }
    }

    void OnDestroy()
    {
        if (_subscribed && Gamemode != null) Gamemode.OnPrepareChange -= ShowAll;
    }

    public void ShowAll(bool b)
    {
        if (!b) return;
        if (All != null) All.SetActive(true);
        // Cancelling the pending Hide gives a repeated showing its full ShowSeconds.
        StopInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShowSeconds);
    }

    public void Hide()
    {
        if (All != null) All.SetActive(false);
    }
}
