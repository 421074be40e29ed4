/*
 * Supplies the Mafia-specific parts of the build that GamemodeTemplate runs. The inherited Build
 * calls AddMode first, then loads the role table and its texts, and calls Configure last, so
 * AddMode cannot rely on the roles being there.
 */
namespace Game.Modes.Templates;

using Game.Core.Localization;
using Game.Modes.Mafia;
using Platform.Core;
using Platform.Scenes;

/// <summary>The hidden-role mode: innocents against traitors, with detectives on the innocents' side.</summary>
[Template(GamemodeTemplate.Prefix + "Mafia")]
public sealed class MafiaGamemodeTemplate : GamemodeTemplate
{
    /// <summary>
    /// Names the root object and picks the role table; it matches the template name's suffix, which
    /// ResourceFor relies on.
    /// </summary>
    protected override string Mode => "Mafia";

    /// <summary>
    /// Makes the inherited Build add the CheckVictory child.
    /// </summary>
    protected override bool HasSides => true;

    /// <summary>The translations of the mode's chat lines.</summary>
    public const string Table = "Match";

    protected override Gamemode_Main AddMode(GameObject go)
    {
        var mode = go.AddComponent<Gamemode_Mafia>();
        var holder = new GameObject("ModeTexts");
        holder.transform.SetParent(go.transform, false);
        var table = TranslationTable.Get(Table);
        // Text uses its last argument only when the id is empty; with these ids the lines are
        // filled from the table.
        mode.YouKilledBy = Text(holder, table, nameof(mode.YouKilledBy), "Mafia.YouKilledBy", "{0}");
        mode.BodyChecked = Text(holder, table, nameof(mode.BodyChecked), "Mafia.BodyChecked", "{0}{1}");
        mode.BodyCheckedNonePlayer = Text(holder, table, nameof(mode.BodyCheckedNonePlayer), "Mafia.BodyCheckedNonePlayer", "{0}");
        return mode;
    }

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
