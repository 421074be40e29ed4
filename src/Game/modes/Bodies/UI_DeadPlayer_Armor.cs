namespace Game.Modes.Bodies;

using Game.Combat;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Modes.Hud;
using Game.Modes.Records;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The player wore the role shop's armour: shown only then.</summary>
public sealed class UI_DeadPlayer_Armor : UI_DeadPlayerHelper
{
    public UiText? TextInfo;
    public Translator? ArmorInfo;

    // Hidden until a body shows it wore armour.
    protected override void Awake() => lastActive = false;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        if (TextInfo != null) TextInfo.text = MonoExtensions.getTime(Now - info.DNA_StartTime);
        ShowText = RoundHudTexts.Said(ArmorInfo);
        bool shown = info.BodyContains(BodyTokenAttribute.Armor, out _, false, true);
        if (All != null && All.activeSelf != shown) All.SetActive(shown);
    }
}
