/// <summary>The surf race: everyone rides the ramps, respawning at will.</summary>
[Template(GamemodeTemplate.Prefix + "Surf")]
public sealed class SurfGamemodeTemplate : GamemodeTemplate
{
    protected override string Mode => "Surf";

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
