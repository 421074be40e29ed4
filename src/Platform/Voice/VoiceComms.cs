namespace Platform.Voice;

using Platform.Core;

/// <summary>
/// The local player's side of voice chat: the access tokens it holds, which switch token-guarded triggers
/// on, and links to its global and team receipt triggers. One per world counts: the first enabled.
/// </summary>
public sealed class VoiceComms : Behaviour
{
    static readonly WorldStatic<List<VoiceComms>> s_live = new(() => new List<VoiceComms>());

    readonly List<string> _tokens = new();

    public VoiceReceiptTrigger? GlobalReceipt { get; set; }

    public VoiceReceiptTrigger? TeamReceipt { get; set; }

    public IReadOnlyList<string> Tokens => _tokens;

    public void AddToken(string token)
    {
        if (!string.IsNullOrEmpty(token) && !_tokens.Contains(token)) _tokens.Add(token);
    }

    public bool RemoveToken(string token) => _tokens.Remove(token);

    public bool HasToken(string token) => _tokens.Contains(token);

    /// <summary>The comms object that counts in a world, or null.</summary>
    public static VoiceComms? In(World world)
    {
        var live = s_live.In(world);
        return live.Count > 0 ? live[0] : null;
    }

    internal protected override void EngineOnEnable() => s_live.In(gameObject.world).Add(this);

    internal protected override void EngineOnDisable() => s_live.In(gameObject.world).Remove(this);
}
