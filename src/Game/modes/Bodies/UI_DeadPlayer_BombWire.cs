namespace Game.Modes.Bodies;

using Game.Combat;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Modes.Hud;
using Game.Modes.Records;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The player planted a bomb: which wire defuses it, from the last bomb he planted.</summary>
public sealed class UI_DeadPlayer_BombWire : UI_DeadPlayerHelper
{
    /// <summary>What every bomb-data token holds.</summary>
    public const string Token = "PlantBomb";

    public UiText? TextInfo;
    public Translator[] TextInfoForWire = [];

    // Hidden until a body shows it planted a bomb.
    protected override void Awake() => lastActive = false;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        if (TextInfo != null) TextInfo.text = MonoExtensions.getTime(Now - info.DNA_StartTime);
        bool shown = info.BodyContains(Token, out var data, true, false);
        if (All != null && All.activeSelf != shown) All.SetActive(shown);
        ShowText = shown ? WireText(data) : "";
    }

    /// <summary>The line of the wire the token's last character names; empty for none.</summary>
    public string WireText(string token)
    {
        if (token.Length == 0 || token[^1] is < '0' or > '9') return "";
        int wire = token[^1] - '0';
        return wire < TextInfoForWire.Length ? RoundHudTexts.Said(TextInfoForWire[wire]) : "";
    }
}
