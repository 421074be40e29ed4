/// <summary>The match's game mode and round state machine; registers itself into the hub when it wakes.</summary>
public class Gamemode_Main : GameMode_Base
{
    public RoleInfo[] Teams = Array.Empty<RoleInfo>();
    public int DefaultTeam;
    public GamemodeSpawnType SpawnType;
    public bool RoundInProgress;
    public bool RoundPrepareEnded;
    public bool EnableBhop;
    public GamemodeChatPosition ChatPosition;

    /// <summary>Raised when the next round starts.</summary>
    public event VoidMethod? OnStartingNewRound;

    public void StartingNewRound() => OnStartingNewRound?.Invoke();

    public override void AwakeMe()
    {
        base.AwakeMe();
        if (Virtual.v != null) Virtual.v.GameModeBase = this;
    }
}
