namespace Game.Modes.Templates;

/// <summary>
/// A race mode: everyone on one side, respawning at will, bunny-hop allowed, long rounds, no victory check: every
/// finisher is announced and the clock ends the round. A round needs the modes' usual three players; fewer ride
/// the course while the mode waits for the rest.
/// </summary>
public abstract class RaceGamemodeTemplate : GamemodeTemplate
{
    protected override int RoundTime => 600;

    protected override void Configure(Gamemode_Main mode)
    {
        mode.SpawnType = GamemodeSpawnType.Always;
        mode.ChatPosition = GamemodeChatPosition.Right;
        mode.EnableBhop = true;
    }
}
