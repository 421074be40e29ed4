namespace Game.Modes.Voice;

using System.Globalization;
using Platform.Voice;

/// <summary>
/// The voice rules of a role, worked out: which rooms and tokens it gets, which talk it may start, and which
/// team room the master lets its player join at the relay.
/// </summary>
public static class VoiceRooms
{
    /// <summary>The room everyone hears.</summary>
    public const string Global = "0";

    /// <summary>A room's name, which is also its access token: the number in decimal.</summary>
    public static string Name(int number) => number.ToString(CultureInfo.InvariantCulture);

    public static bool HasGlobal(ChatType type) => type is ChatType.GlobalAndTeam or ChatType.OnlyGlobal;

    public static bool HasTeam(ChatType type) => type is ChatType.GlobalAndTeam or ChatType.OnlyTeam;

    /// <summary>Whether a role of this voice type may start this kind of talk.</summary>
    public static bool MayTalk(ChatTalkType kind, ChatType type) => kind == ChatTalkType.Global ? HasGlobal(type) : HasTeam(type);

    /// <summary>The team voice rooms the master lets a player of this role join (the global room is open to all).</summary>
    public static string[] AllowedTeamRooms(RoleInfo? role)
        => role != null && HasTeam(role.VoiceType) ? [Name(role.VoiceNumber)] : [];

    /// <summary>
    /// Sets the local player's tokens, both broadcast triggers and both receipt triggers for a role. The
    /// broadcast triggers' tokens and rooms are rebuilt too, so last round's team room gives no access this round.
    /// </summary>
    public static void Build(ChatType type, byte number, VoiceComms comms, VoiceBroadcastTrigger? global, VoiceBroadcastTrigger? team)
    {
        Clear(comms.Tokens, comms.RemoveToken);
        // A broadcast trigger without tokens would speak anywhere, so one without a room this round has none.
        if (global != null)
        {
            Clear(global.Tokens, global.RemoveToken);
            global.RoomName = "";
        }
        if (team != null)
        {
            Clear(team.Tokens, team.RemoveToken);
            team.RoomName = "";
        }
        var hearGlobal = comms.GlobalReceipt;
        var hearTeam = comms.TeamReceipt;
        if (HasGlobal(type))
        {
            ClearReceipts(hearGlobal, hearTeam);
            Grant(global, Global);
            Grant(hearGlobal, Global);
            comms.AddToken(Global);
        }
        if (HasTeam(type))
        {
            var room = Name(number);
            ClearReceipts(hearGlobal, hearTeam);
            Grant(team, room);
            Grant(hearTeam, room);
            comms.AddToken(room);
        }
    }

    static void ClearReceipts(VoiceReceiptTrigger? a, VoiceReceiptTrigger? b)
    {
        if (a != null) Clear(a.Tokens, a.RemoveToken);
        if (b != null) Clear(b.Tokens, b.RemoveToken);
    }

    static void Grant(VoiceTrigger? trigger, string room)
    {
        if (trigger == null) return;
        trigger.AddToken(room);
        trigger.RoomName = room;
    }

    static void Clear(IReadOnlyList<string> tokens, Func<string, bool> remove)
    {
        foreach (var t in tokens.ToArray()) remove(t);
    }
}
