namespace Game.Modes.Templates;

using Platform.Scenes;

/// <summary>The hidden-role mode: innocents against traitors, with detectives on the innocents' side.</summary>
[Template(GamemodeTemplate.Prefix + "Mafia")]
public sealed class MafiaGamemodeTemplate : GamemodeTemplate
{
    protected override string Mode => "Mafia";

    protected override bool HasSides => true;

    protected override void Configure(Gamemode_Main mode)
    {
        mode.SpawnType = GamemodeSpawnType.OnRoundStarts;
        mode.ChatPosition = GamemodeChatPosition.Left;
        mode.NeedRoundPrepare = true;
        mode.RoundPrepareTime = 30f;
        mode.MinimalPlayersForThisGamemode = 3;
        mode.SpectratorOptions = new SpectratorOptionInfo { Chat = ChatType.OnlyTeam, VoiceChat = ChatType.OnlyTeam };
    }
}
