/*
 * Runs tables of cases through three static ChatControl functions, without a world or a network.
 * ReadTyped splits a typed line into text, a team flag and a command; CheckIsTeamMessage combines
 * that flag with the mode's chat type; LinePieces cuts a line into widget texts and marks which
 * carries the avatar. Each table feeds the theory below it, and its columns follow that theory's
 * parameters in order.
 */
namespace Game.Tests.Chat;

using Game.Modes.Chat;
using Game.Modes;

/// <summary>How a typed line is read, and how a received line is cut into the widgets it fills.</summary>
public class ChatLineTests
{
    /// <summary>
    /// The team prefix is "/team" in any case, or a dot, and only at the start of the line. It is
    /// cut off without trimming, so "/team hello" leaves " hello" and "/teamwork" leaves "work".
    /// With nothing after it, "/team" is read as a command, and a lone "/" is ordinary text.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Typed => new()
    {
        // typed, kind, text to send, command word, argument
        { "/team hello", "team", " hello", "", "" },
        { ".Meet Me", "team", "Meet Me", "", "" },
        { "/TEAM Go Left", "team", " Go Left", "", "" },
        { "/teamwork", "team", "work", "", "" },
        { "/team", "command", "", "team", "/team" },
        { "/help", "command", "", "help", "/help" },
        { "/votekick", "command", "", "votekick", "/votekick" },
        { "/votekick ", "command", "", "votekick", "" },
        { "/VoteKick BoB Smith", "command", "", "votekick", "bob smith" },
        { "/", "global", "/", "", "" },
        { "Hello, all", "global", "Hello, all", "", "" },
        { "a/team", "global", "a/team", "", "" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void A_typed_line_is_a_team_request_a_command_or_a_global_line(string typed, string kind, string text, string word, string arg)
    {
        var line = ChatControl.ReadTyped(typed);
        Assert.Equal(kind, line.IsCommand ? "command" : line.TeamRequest ? "team" : "global");
        Assert.Equal(text, line.Text);
        Assert.Equal(word, line.Command);
        // Without a space the argument is the whole typed line, "/votekick"; with a trailing space
        // it is empty. Otherwise it is the rest in lower case, as "BoB Smith" becomes "bob smith".
        Assert.Equal(arg, line.Argument);
    }

    /// <summary>
    /// Only GlobalAndTeam lets the prefix decide. OnlyTeam sends to the team even without it, and
    /// OnlyGlobal and No ignore it.
    /// </summary>
    public static TheoryData<ChatType, bool, bool> TeamRules => new()
    {
        // chat type, team prefix typed, sent as a team line
        { ChatType.GlobalAndTeam, true, true },
        { ChatType.GlobalAndTeam, false, false },
        { ChatType.OnlyTeam, false, true },
        { ChatType.OnlyTeam, true, true },
        { ChatType.OnlyGlobal, true, false },
        { ChatType.No, true, false },
    };

    [Theory]
    [MemberData(nameof(TeamRules))]
    public void The_chat_type_decides_whether_a_line_goes_to_the_team(ChatType type, bool prefix, bool team)
        => Assert.Equal(team, ChatControl.CheckIsTeamMessage(type, prefix ? ".x" : "x", prefix));

    static readonly string Forty = new('a', 40);
    static readonly string FortyOne = Forty + "b";
    /// <summary>
    /// Three runs of different letters make a cut at any place other than 40 and 80 show up in the
    /// comparison.
    /// </summary>
    static readonly string Ninety = new string('x', 40) + new string('y', 40) + new string('z', 10);
    /// <summary>
    /// This is 81 characters long, 58 without the tags, yet it is expected back whole: a system
    /// line with markup is not cut, while Ninety is.
    /// </summary>
    const string Tagged = "<color=#ff0000>Traitor</color> bob killed you with a knife from behind the crates";

    /// <summary>
    /// The limit of 40 counts the text alone: "ann: " plus 40 characters still fits one widget. One
    /// character more gives a header, a piece of 40 and a piece of 1. The team form's header drops
    /// the colon, and the name " " gets neither header nor avatar. In the last row 39 letters and
    /// "&lt;" fill the first piece, which the escape then makes 41 characters long.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string[], bool[]> Pieces => new()
    {
        // name, text, player line, team form, widget texts, which carry the avatar
        { "ann", Forty, true, false, ["ann: " + Forty], [true] },
        { "ann", FortyOne, true, false, ["ann:", Forty, "b"], [true, false, false] },
        { "ann", FortyOne, true, true, ["ann", Forty, "b"], [true, false, false] },
        { " ", Ninety, false, false, [Ninety[..40], Ninety[40..80], Ninety[80..]], [false, false, false] },
        { " ", Tagged, false, false, [Tagged], [false] },
        { " ", "short", false, false, ["short"], [false] },
        // A player's markup shows as typed: escaped after cutting, so the cut never lands inside an escape.
        { "<b>x", "<color=red>hi", true, false, ["<\u200Bb>x: <\u200Bcolor=red>hi"], [true] },
        { "ann", new string('c', 39) + "<color=red>", true, false, ["ann:", new string('c', 39) + "<\u200B", "color=red>"], [true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_line_fills_one_widget_up_to_40_characters_and_one_per_40_beyond_under_a_header(
        string name, string text, bool player, bool team, string[] widgets, bool[] avatars)
    {
        var pieces = ChatControl.LinePieces(name, text, player, team);
        Assert.Equal(widgets, pieces.Select(p => p.Text));
        Assert.Equal(avatars, pieces.Select(p => p.Avatar));
    }
}
