namespace Platform.Services.PhoneBridge;

using Platform.UI.Widgets;

/// <summary>Short notices as plain data: one shows at a time for a few seconds, the next ones wait their turn.</summary>
public sealed class ToastQueue(float seconds)
{
    const int MaxWaiting = 4;
    const int MaxLength = 300;
    readonly Queue<string> _waiting = new();

    /// <summary>The notice on screen, or null.</summary>
    public string? Text { get; private set; }

    public float RemainingSeconds { get; private set; }

    public IReadOnlyCollection<string> Waiting => _waiting;

    public void Show(string text)
    {
        text = text.Length > MaxLength ? text[..MaxLength] + "…" : text;
        if (Text == null)
        {
            Text = text;
            RemainingSeconds = seconds;
            return;
        }
        // Like the phone, a burst of notices does not pile up for minutes.
        if (_waiting.Count >= MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(text);
    }

    public void Tick(float dt)
    {
        if (Text == null) return;
        RemainingSeconds -= dt;
        if (RemainingSeconds > 0) return;
        Text = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        RemainingSeconds = Text == null ? 0 : seconds;
    }
}
