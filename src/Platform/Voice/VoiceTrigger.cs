namespace Platform.Voice;

using Platform.Core;

/// <summary>
/// What broadcast and receipt triggers share: a voice room by name and access tokens. A trigger that holds
/// tokens is active only while the world's comms object holds at least one of them; one without tokens
/// always is.
/// </summary>
public abstract class VoiceTrigger : Behaviour
{
    static readonly WorldStatic<List<VoiceTrigger>> s_live = new(() => new List<VoiceTrigger>());

    readonly List<string> _tokens = new();

    /// <summary>The voice room this trigger speaks to or hears ("0" is everyone's).</summary>
    public string RoomName { get; set; } = "";

    public IReadOnlyList<string> Tokens => _tokens;

    public void AddToken(string token)
    {
        if (!string.IsNullOrEmpty(token) && !_tokens.Contains(token)) _tokens.Add(token);
    }

    public bool RemoveToken(string token) => _tokens.Remove(token);

    public bool IsActive
    {
        get
        {
            if (_tokens.Count == 0) return true;
            var comms = VoiceComms.In(gameObject.world);
            return comms != null && _tokens.Exists(comms.HasToken);
        }
    }

    /// <summary>Enabled, active and naming a room: this trigger counts this frame.</summary>
    internal bool Counts => enabledInHierarchy && RoomName.Length > 0 && IsActive;

    internal static IReadOnlyList<VoiceTrigger> LiveIn(World world) => s_live.In(world);

    internal protected override void EngineOnEnable()
    {
        VoiceChat.Of(gameObject.world);
        s_live.In(gameObject.world).Add(this);
    }

    internal protected override void EngineOnDisable() => s_live.In(gameObject.world).Remove(this);
}
