namespace Game.Modes.Bodies;

using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Modes.Hud;
using Game.Modes.Records;
using UiText = Platform.UI.Widgets.Text;

/// <summary>How long ago the player died, by this client's clock since the body's trace came.</summary>
public sealed class UI_DeadPlayer_DeadTime : UI_DeadPlayerHelper
{
    public UiText? TextInfo;
    public Translator? DeadTimeInfo;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        string time = MonoExtensions.getTime(Now - info.DNA_StartTime);
        if (TextInfo != null) TextInfo.text = time;
        ShowText = RoundHudTexts.Said(DeadTimeInfo) + " " + time;
    }
}
