namespace Game.Modes.Golf;

/// <summary>The names a golf mode added later is bound to.</summary>
public sealed class SceneSystemMiniGolf : SceneSystemSettingsBase
{
    public override string GamemodeResource => "Gamemode_Golf";

    public override string MapChangerResource => "MapChanger";

    public override string PlayerOnServerResource => "Golf_PlayerOnServer";
}
