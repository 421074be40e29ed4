namespace Game.Modes.Mafia;

using System.Globalization;
using Game.Core.Hub;
using Game.Core.Localization;
using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.UI.Text;

/// <summary>
/// The hidden-role mode: the bodies identified this round, the victim's own line naming his killer, a save at
/// every round start, and the characters cleared before the roles are drawn again.
/// </summary>
public sealed class Gamemode_Mafia : Gamemode_Main
{
    public List<PlayerInfoContainer> PlayersInfo = new();
    public Translator? YouKilledBy;
    public Translator? BodyChecked;
    public Translator? BodyCheckedNonePlayer;

    [RemoteCall(From.Master)]
    public override void InvokeOnStartingNewRound()
    {
        // Coins and karma of the last round are kept even if the game is closed during this one.
        var save = SaveController.instance;
        if (save != null) save.SaveAll();
        PlayersInfo.Clear();
        base.InvokeOnStartingNewRound();
    }

    /// <summary>Every character goes before the roles change, so the round spawns them afresh.</summary>
    public override void GenerateStartRoundAllPlayersTeam()
    {
        if (SpawnType == GamemodeSpawnType.OnRoundStarts)
            foreach (var record in Players.ToArray())
                if (record) record.DestroyPlayer();
        base.GenerateStartRoundAllPlayersTeam();
    }

    /// <summary>Records an identified body; a body identified again keeps its one row.</summary>
    public void RegisterPlayer(PlayerOnServer_Main player, bool IsDead)
    {
        if (player == null) return;
        int id = player.RecordViewID;
        if (ContainsPlayer(id, out var row))
        {
            row!.IsDead = IsDead;
            return;
        }
        var role = player.team >= 0 && player.team < Teams.Length ? Teams[player.team] : player.hasRole ? player.role : null;
        PlayersInfo.Add(new PlayerInfoContainer { ViewID = id, IsDead = IsDead, UniqueTeamID = role != null ? role.UniqueTeamID : 0 });
    }

    // The player list asks this for every row every frame it is open: a plain loop, nothing allocated.
    public bool ContainsPlayer(int ViewID, out PlayerInfoContainer? info)
    {
        foreach (var p in PlayersInfo)
            if (p.ViewID == ViewID)
            {
                info = p;
                return true;
            }
        info = null;
        return false;
    }

    /// <summary>The local player died: his chat alone names the killer, in the colour of the killer's role.</summary>
    public void OnPlayerDead(AttackerInfo info)
    {
        if (!this || info == null) return;
        var killer = info.FindPlayer;
        if (killer == null) return;
        var role = killer.team >= 0 && killer.team < Teams.Length ? Teams[killer.team] : null;
        if (role == null) return;
        var chat = Virtual.v != null && Virtual.v.Chat != null ? Virtual.v.Chat : ChatControl.instance;
        if (chat == null)
        {
            Debug.LogWarning("Killed-by line not shown: the match has no chat");
            return;
        }
        chat.ShowSystemMessage(Format(YouKilledBy, RolePart(role, killer.Name)), false);
    }

    /// <summary>" &lt;color=#RRGGBB&gt; Role &lt;/color&gt; name": a player's role in its colour and his name, which cannot restyle it.</summary>
    public static string RolePart(RoleInfo role, string? name)
    {
        var roleName = role.RoleName != null ? role.RoleName.LastText ?? role.Name : role.Name;
        return " <color=" + MonoExtensions.ColorToHex(role.color) + "> " + roleName + " </color> " + RichText.Escape(name);
    }

    /// <summary>A translated format text with its values; a text with broken placeholders is shown as it is.</summary>
    public static string Format(Translator? text, params object?[] values)
    {
        var format = text != null ? text.LastText ?? "" : "";
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { return format; }
    }
}
