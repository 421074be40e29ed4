namespace Game.Modes;

using System.Collections;
using Game.Core.Localization;
using Game.Core;
using Platform.Core;
using Platform.Scheduling;

/// <summary>One best-player category: its caption and code, and the players competing for it this round.</summary>
public sealed class BestBase : Behaviour
{
    public Translator? VictoryText;
    public string BestCode = "";
    public List<PretendentsInBest> PlayersInPretending = new();
    public EndOfFrameWait endFrame = Wait.EndOfFrame;

    Gamemode_Main? _subscribed;

    void Start() => StartRoutine(WaitForGameMode());

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnStartingNewRound -= ClearData;
        _subscribed = null;
    }

    IEnumerator WaitForGameMode()
    {
        yield return endFrame;
        while (true)
        {
            var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
            if (mode != null)
            {
                mode.OnStartingNewRound += ClearData;
                _subscribed = mode;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>A new player enters with the value given; a known one goes up by one, whatever the value.</summary>
    public void AddToPretendent(int PlayerID, int howMuch)
    {
        foreach (var p in PlayersInPretending)
        {
            if (p.PlayerID != PlayerID) continue;
            p.Value++;
            return;
        }
        PlayersInPretending.Add(new PretendentsInBest { PlayerID = PlayerID, Value = howMuch });
    }

    public void ClearData() => PlayersInPretending.Clear();
}
