namespace Protocol;

/// <summary>The remote calls a relay forwards, by name; a name missing here is nobody's to send.</summary>
public sealed class CallTable
{
    readonly Dictionary<string, CallRule> _rules = new(StringComparer.Ordinal);

    public CallTable(IEnumerable<CallRule> rules)
    {
        foreach (var rule in rules)
        {
            if (rule.Keys.Length > 0 && rule.Buffering != CallBuffering.LatestOnly)
                throw new ArgumentException($"{rule.Name}: only a latest-only call has keys");
            if (rule.Keys.Any(k => k < 0) || rule.Keys.Distinct().Count() != rule.Keys.Length)
                throw new ArgumentException($"{rule.Name}: keys are distinct parameter indexes");
            if (!_rules.TryAdd(rule.Name, rule)) throw new ArgumentException($"{rule.Name} is listed twice");
        }
    }

    public IReadOnlyCollection<CallRule> Rules => _rules.Values;

    public CallRule? Find(string name) => _rules.GetValueOrDefault(name);

    /// <summary>This table with more rows (a test's own handlers beside the game's).</summary>
    public CallTable With(params CallRule[] more) => new(_rules.Values.Concat(more));
}
