namespace Game.Modes.Bodies;

using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Modes.Hud;
using Game.Modes.Records;
using UiText = Platform.UI.Widgets.Text;

/// <summary>How long the killer's trace can still be scanned; gone once it has expired.</summary>
public sealed class UI_DeadPlayer_DNA : UI_DeadPlayerHelper
{
    public UiText? TextInfo;
    public Translator? DNAInfo;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        float left = info.DNA_DeadTime - Now;
        if (TextInfo != null) TextInfo.text = MonoExtensions.getTime(left);
        ShowText = RoundHudTexts.Said(DNAInfo);
        if (left < 0) Selection(false, false);
    }
}
