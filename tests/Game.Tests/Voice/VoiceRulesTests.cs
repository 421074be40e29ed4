/*
 * Checks the voice rules directly, without a match or a relay. VoiceRooms.Build is run on bare
 * components held by a Rig, and the resulting tokens and room names are compared as text. The
 * other tests call the static rules for talking, showing buttons, joining team rooms and showing
 * notices, one table row per case. Room 0 is the global room in these tables; a role's number
 * names its team room.
 */
namespace Game.Tests.Voice;

using Game.Modes;
using Game.Modes.Voice;
using Platform.Core;
using Platform.Voice;

/// <summary>The voice rules of a role worked out: rooms and tokens, which talk starts, which buttons and notices show.</summary>
public sealed class VoiceRulesTests
{
    /// <summary>
    /// One object carrying the voice components that Build fills in; a test may build on it
    /// repeatedly to play successive rounds.
    /// </summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Created by the field initializer, so the world exists before the constructor body makes
        /// its GameObject; disposing the rig disposes it.
        /// </summary>
        readonly TestWorld _t = new();

        public Rig()
        {
            var go = new GameObject("Voice");
            Comms = go.AddComponent<VoiceComms>();
            // The two receipt triggers are reached through the comms, while the broadcast triggers
            // are passed to Build separately.
            Comms.GlobalReceipt = go.AddComponent<VoiceReceiptTrigger>();
            Comms.TeamReceipt = go.AddComponent<VoiceReceiptTrigger>();
            Global = go.AddComponent<VoiceBroadcastTrigger>();
            Team = go.AddComponent<VoiceBroadcastTrigger>();
        }

        public VoiceComms Comms { get; }
        public VoiceBroadcastTrigger Global { get; }
        public VoiceBroadcastTrigger Team { get; }

        public void Build(ChatType type, byte number) => VoiceRooms.Build(type, number, Comms, Global, Team);

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// Joins in list order, so the comparisons check the order of tokens too; an empty list becomes
    /// an empty string.
    /// </summary>
    static string Show(IReadOnlyList<string> tokens) => string.Join(",", tokens);

    // type, number -> comms tokens | global receipt tokens, room | team receipt tokens, room | global broadcast room | team broadcast room
    [Theory]
    [InlineData(ChatType.GlobalAndTeam, 1, "0,1", "", "0", "1", "1", "0", "1")]
    [InlineData(ChatType.OnlyGlobal, 0, "0", "0", "0", "", "", "0", "")]
    [InlineData(ChatType.OnlyTeam, 2, "2", "", "", "2", "2", "", "2")]
    [InlineData(ChatType.No, 1, "", "", "", "", "", "", "")]
    public void A_round_start_gives_the_rooms_and_tokens_of_the_role(ChatType type, byte number, string comms,
        string globalHears, string globalRoom, string teamHears, string teamRoom, string globalSpeaks, string teamSpeaks)
    {
        using var r = new Rig();
        r.Build(type, number);
        // The comms hold a token for each room the role may use: GlobalAndTeam with number 1 gives
        // "0,1", OnlyTeam with number 2 gives just "2", and No gives none even though its row
        // passes number 1.
        Assert.Equal(comms, Show(r.Comms.Tokens));
        // The global receipt's own token differs by role: OnlyGlobal gives it "0", whereas
        // GlobalAndTeam sets room "0" and leaves its token list empty.
        Assert.Equal((globalHears, globalRoom), (Show(r.Comms.GlobalReceipt!.Tokens), r.Comms.GlobalReceipt.RoomName));
        Assert.Equal((teamHears, teamRoom), (Show(r.Comms.TeamReceipt!.Tokens), r.Comms.TeamReceipt.RoomName));
        Assert.Equal((globalSpeaks, teamSpeaks), (r.Global.RoomName, r.Team.RoomName));
    }

    [Fact]
    public void The_next_rounds_role_takes_the_place_of_the_last_ones_team_room()
    {
        using var r = new Rig();
        r.Build(ChatType.GlobalAndTeam, 1);
        r.Build(ChatType.GlobalAndTeam, 4);
        // Token 1 from the first build must be gone: a Build that only added would give "0,1,4"
        // here, and the player would keep last round's team access.
        Assert.Equal("0,4", Show(r.Comms.Tokens));
        // Last round's room gives no access: the broadcast trigger holds this round's token alone.
        Assert.Equal(("4", "4"), (Show(r.Team.Tokens), r.Team.RoomName));
        Assert.Equal(("4", "4"), (Show(r.Comms.TeamReceipt!.Tokens), r.Comms.TeamReceipt.RoomName));
        // The number is still 4, so it is the type alone that must clear the rooms.
        r.Build(ChatType.No, 4);
        Assert.Empty(r.Comms.Tokens);
        // Left without a room, the trigger speaks nowhere.
        Assert.Equal("", r.Team.RoomName);
    }

    [Theory]
    [InlineData(ChatType.GlobalAndTeam, true, true)]
    [InlineData(ChatType.OnlyGlobal, true, false)]
    [InlineData(ChatType.OnlyTeam, false, true)]
    [InlineData(ChatType.No, false, false)]
    public void A_role_talks_and_sees_its_buttons_as_its_voice_type_allows(ChatType type, bool global, bool team)
    {
        Assert.Equal((global, team), (VoiceRooms.MayTalk(ChatTalkType.Global, type), VoiceRooms.MayTalk(ChatTalkType.Team, type)));
        // The buttons stay up for a role that talks not at all: its presses are refused.
        bool none = type == ChatType.No;
        // For No, MayTalk is false for both kinds yet both buttons show; for OnlyGlobal the team
        // button hides, because one kind of talk is still allowed.
        Assert.Equal((global || none, team || none),
            (SetActiveByVoiceChat.ShowsFor(ChatTalkType.Global, type), SetActiveByVoiceChat.ShowsFor(ChatTalkType.Team, type)));
    }

    /// <summary>
    /// The global room is not listed: OnlyGlobal yields an empty list, as does No despite its
    /// number 2, while OnlyTeam with number 3 yields "3".
    /// </summary>
    [Theory]
    [InlineData(ChatType.GlobalAndTeam, 1, "1")]
    [InlineData(ChatType.OnlyTeam, 3, "3")]
    [InlineData(ChatType.OnlyGlobal, 0, "")]
    [InlineData(ChatType.No, 2, "")]
    public void The_master_lets_a_player_join_only_the_team_room_of_its_role(ChatType type, byte number, string rooms)
        => Assert.Equal(rooms, string.Join(",", VoiceRooms.AllowedTeamRooms(new RoleInfo { VoiceType = type, VoiceNumber = number })));

    // talk, room announced, listener's room -> shown
    [Theory]
    [InlineData(ChatTalkType.Global, 0, 1, true)]
    [InlineData(ChatTalkType.Global, 0, VoiceChatShow.DeadRoom, true)]
    [InlineData(ChatTalkType.Team, 1, 1, true)]
    [InlineData(ChatTalkType.Team, 1, 0, false)]
    [InlineData(ChatTalkType.Team, 1, VoiceChatShow.DeadRoom, false)]
    [InlineData(ChatTalkType.Team, VoiceChatShow.DeadRoom, VoiceChatShow.DeadRoom, true)]
    public void Team_notices_show_only_to_listeners_of_that_room(ChatTalkType talk, int room, int listening, bool shown)
        => Assert.Equal(shown, VoiceChatShow.Shows(talk, room, listening));
}
