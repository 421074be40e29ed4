namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>
/// Shows and hides a panel by fading its group's alpha and growing it from a smaller scale, on the
/// triggers "Start" (show) and "Stop" (hide), as a panel animator with those two triggers would.
/// </summary>
public sealed class UiTween : Behaviour
{
    public const string ShowTrigger = "Start";
    public const string HideTrigger = "Stop";

    public float duration = 0.25f;
    public float hiddenScale = 0.8f;

    /// <summary>Follows real time, so a paused game still animates its menus.</summary>
    public bool useUnscaledTime = true;

    public UiEvent onShown = new();
    public UiEvent onHidden = new();

    [RecordField] float _shown;
    float _target;
    bool _moving;

    public bool isShown => _target >= 1;

    /// <summary>"Start" shows, "Stop" hides; any other name is reported and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == ShowTrigger) Show();
        else if (trigger == HideTrigger) Hide();
        else Debug.LogWarning($"{name}: no interface animation trigger '{trigger}'");
    }

    public void Show() => MoveTo(1);

    public void Hide() => MoveTo(0);

    /// <summary>Jumps to shown or hidden at once, without events.</summary>
    public void Snap(bool shown)
    {
        _target = _shown = shown ? 1 : 0;
        _moving = false;
        Apply();
    }

    void MoveTo(float target)
    {
        _target = target;
        _moving = true;
        if (duration <= 0) Step(1);
    }

    void Update()
    {
        if (!_moving) return;
        var w = gameObject.world;
        float dt = useUnscaledTime ? w.Clock.UnscaledDeltaTime : w.Clock.DeltaTime;
        Step(duration <= 0 ? 1 : dt / duration);
    }

    void Step(float amount)
    {
        _shown = _target > _shown ? MathF.Min(_target, _shown + amount) : MathF.Max(_target, _shown - amount);
        Apply();
        if (_shown != _target) return;
        _moving = false;
        if (_target >= 1) onShown.Invoke();
        else onHidden.Invoke();
    }

    void Apply()
    {
        var group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = _shown;
        group.blocksRaycasts = group.interactable = _target >= 1;
        // Ease out: quick at first, settling at the end.
        float e = 1 - (1 - _shown) * (1 - _shown);
        float s = hiddenScale + (1 - hiddenScale) * e;
        transform.localScale = new Vector3(s, s, 1);
    }
}
