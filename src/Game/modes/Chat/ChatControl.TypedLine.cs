namespace Game.Modes.Chat;

public sealed partial class ChatControl
{
    /// <summary>
    /// What a typed line asks for. A command carries its word and argument, lower-cased; any other line carries the
    /// text to send, in the letter case it was typed, and whether a team prefix asked for the team.
    /// </summary>
    public readonly record struct TypedLine(bool IsCommand, bool TeamRequest, string Text, string Command, string Argument);
}
