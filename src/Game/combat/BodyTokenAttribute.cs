namespace Game.Combat;

using Platform.Core;
using Platform.Net;

/// <summary>
/// A body-data token the round knows, or an array of them: the armour ("Armor") and the planted bomb with
/// its defusing wire ("PlantBomb " and a digit 0 to 2).
/// </summary>
public sealed class BodyTokenAttribute : ValueRuleAttribute
{
    public const string Armor = "Armor";
    public const string PlantBomb = "PlantBomb ";

    /// <summary>More tokens than a body ever carries: the armour and one bomb wire at a time, with room to spare.</summary>
    public const int MaxTokens = 16;

    public static bool IsToken(string? token)
        => token == Armor || token is { Length: 11 } t && t.StartsWith(PlantBomb, StringComparison.Ordinal) && t[10] is >= '0' and <= '2';

    public override string? Refuse(object? value, Component target, CallContext call) => value switch
    {
        string s => IsToken(s) ? null : $"{ValueRules.Show(s)} is not a body token",
        string[] all when all.Length > MaxTokens => $"{all.Length} body tokens, more than {MaxTokens}",
        string[] all => Array.FindIndex(all, t => !IsToken(t)) is var i and >= 0 ? $"{ValueRules.Show(all[i])} is not a body token" : null,
        _ => $"{ValueRules.Show(value)} is not a body token",
    };
}
