namespace Protocol;

/// <summary>
/// The names a networked creation may carry: parts of letters, digits, '_' and '-', joined by '/'. Nothing
/// else (no dots, blanks, rooted or empty parts) can name a template the game registers.
/// </summary>
public static class TemplateNames
{
    /// <summary>Null when the name fits, otherwise why not.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "the name is empty";
        if (name.Length > ProtocolLimits.MaxNameLength) return $"the name is longer than {ProtocolLimits.MaxNameLength} characters";
        bool partEmpty = true;
        foreach (char c in name)
        {
            if (c == '/')
            {
                if (partEmpty) return "the name has an empty part";
                partEmpty = true;
            }
            else if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-') partEmpty = false;
            else return "the name holds a character other than letters, digits, '_', '-' and '/'";
        }
        return partEmpty ? "the name ends with '/'" : null;
    }
}
