namespace Game.Core.Startup;

using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scheduling;
using Platform.UI.Core;

/// <summary>
/// The logo animation: the emblem and title fade and rise in, hold, and fade out; then the logo scene may go on.
/// A click or a key ends it early.
/// </summary>
public sealed class LogoSequence : Behaviour
{
    public LogoStart? Logo;
    public CanvasGroup? Group;
    public RectTransform? Emblem;
    public float FadeIn = 0.8f;
    public float Hold = 1.6f;
    public float FadeOut = 0.6f;

    float _time;

    public float Length => FadeIn + Hold + FadeOut;

    void Update()
    {
        if (Logo == null || Logo.Ended) return;
        _time += Time.unscaledDeltaTime;
        if (Input.anyKeyDown || Input.GetMouseButtonDown(0)) _time = Math.Max(_time, Length);
        float alpha = _time < FadeIn ? _time / FadeIn : _time < FadeIn + Hold ? 1f : 1f - (_time - FadeIn - Hold) / FadeOut;
        if (Group != null) Group.alpha = Maths.Clamp01(alpha);
        if (Emblem != null)
        {
            float rise = Maths.SmoothStep(0f, 1f, Maths.Clamp01(_time / FadeIn));
            Emblem.anchoredPosition = new Vector2(0, 70 + 30 * rise);
            Emblem.transform.localScale = Vector3.One * (0.85f + 0.15f * rise);
        }
        if (_time >= Length) Logo.Ended = true;
    }
}
