namespace Game.Modes.Chat;

using Platform.UI.Text;

/// <summary>Reading a typed line and cutting a line into the widgets it fills.</summary>
public sealed partial class ChatControl
{
    public const int LineWidthLimit = 40;
    public const string SystemToken = "-1";
    const string TeamPrefix = "/team";
    const string ColorTag = "<color=";

    /// <summary>Splits a typed line into a team request, a command or a global line.</summary>
    public static TypedLine ReadTyped(string typed)
    {
        // Invariant lower-casing keeps every index, so the typed text can be cut at the same place.
        var lower = typed.ToLowerInvariant();
        if (lower.Length > TeamPrefix.Length && lower.StartsWith(TeamPrefix, StringComparison.Ordinal))
            return new TypedLine(false, true, typed[TeamPrefix.Length..], "", "");
        if (lower.StartsWith('.')) return new TypedLine(false, true, typed[1..], "", "");
        if (lower.Length >= 2 && lower[0] == '/')
        {
            int blank = lower.IndexOf(' ');
            var word = blank < 0 ? lower[1..] : lower[1..blank];
            // Without a blank the handlers get the whole line, slash and word included.
            var arg = blank < 0 ? lower : lower[(blank + 1)..];
            return new TypedLine(true, false, "", word, arg);
        }
        return new TypedLine(false, false, typed, "", "");
    }

    public static bool CheckIsTeamMessage(ChatType ChatOption, string Text, bool hasTeam) => ChatOption switch
    {
        ChatType.OnlyTeam => true,
        ChatType.GlobalAndTeam => hasTeam || Text.StartsWith('.'),
        _ => false,
    };

    public static bool CheckIsGlobalMessage(ChatType ChatOption, bool isTeam) => ChatOption != ChatType.No && !isTeam;

    /// <summary>
    /// The widgets a line fills, top to bottom, each with whether it carries the sender's avatar. A player's name and
    /// text are shown as typed (their markup escaped after cutting, so a cut never breaks a tag and nothing typed
    /// colours the chat); a system line keeps its colour tags, and one that has any stays whole.
    /// </summary>
    public static List<(string Text, bool Avatar)> LinePieces(string playerName, string msg, bool playerLine, bool teamForm)
    {
        var name = RichText.Escape(playerName);
        if (msg.Length <= LineWidthLimit)
            return [playerLine ? (name + ": " + RichText.Escape(msg), true) : (msg, false)];
        var pieces = new List<(string, bool)>();
        if (playerLine) pieces.Add((teamForm ? name : name + ":", true));
        if (!playerLine && msg.Contains(ColorTag, StringComparison.Ordinal))
        {
            pieces.Add((msg, false));
            return pieces;
        }
        foreach (var piece in Cut(msg, LineWidthLimit)) pieces.Add((playerLine ? RichText.Escape(piece) : piece, false));
        return pieces;
    }

    // Consecutive pieces of the given length, the last one shorter; a character made of two halves stays whole.
    static IEnumerable<string> Cut(string text, int width)
    {
        for (int i = 0; i < text.Length;)
        {
            int n = Math.Min(width, text.Length - i);
            if (n == width && n > 1 && i + n < text.Length && char.IsHighSurrogate(text[i + n - 1])) n--;
            yield return text.Substring(i, n);
            i += n;
        }
    }
}
