/// <summary>The jump race: bunny-hop allowed, respawning at will.</summary>
[Template(GamemodeTemplate.Prefix + "Bhop")]
public sealed class BhopGamemodeTemplate : GamemodeTemplate
{
    protected override string Mode => "Bhop";

    protected override int RoundTime => 600;

    protected override void Configure(Gamemode_Main mode)
    {
        mode.SpawnType = GamemodeSpawnType.Always;
        mode.ChatPosition = GamemodeChatPosition.Right;
        mode.MinimalPlayersForThisGamemode = 1;
        mode.EnableBhop = true;
        mode.RoundsOnMap = 5;
    }
}
