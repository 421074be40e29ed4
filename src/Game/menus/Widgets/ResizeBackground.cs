/*
 * Drives one layer of the slideshow: Update enlarges the rectangle and, at the limit, asks the
 * BackgroundController for the next picture. The controller answers with ResetSize and then
 * PrepareShow or ShowAtOnce on the incoming layer, and PrepareHide on the leaving one. At most one
 * fade is tracked in _fade, and starting another stops it first.
 */
namespace Game.Menus.Widgets;

using System.Collections;
using Platform.Core;
using Platform.Scheduling;
using Platform.UI.Core;

/// <summary>One slideshow layer: grows its rectangle every frame and fades in or out over about a second.</summary>
public sealed class ResizeBackground : Behaviour
{
    public GameObject? All;
    public RectTransform? RTransform;
    public int Speed;
    public CanvasGroup? Group;
    public float Limit = 100;
    public BackgroundController? BackgroundController;
    public Behaviour? StaticMono;
    public bool Actived;
    public Vector2 size;

    readonly EndOfFrameWait endFrame = new();
    Routine? _fade;

    void Start()
    {
        if (RTransform != null) RTransform.sizeDelta = Vector2.Zero;
    }

    void Update()
    {
        // Grows by Speed units per second whatever the frame rate: a speed of 10 reaches a limit
        // of 100 in 10 s.
        size += new Vector2(Speed * Time.deltaTime, Speed * Time.deltaTime);
        if (RTransform != null) RTransform.sizeDelta = new Vector2(size.X, size.Y);
        if (size.X >= Limit && Actived)
        {
            // Cleared before the call so the request is made once per showing; the layer keeps
            // growing past the limit while it fades out. ResetSize arms it again.
            Actived = false;
            if (BackgroundController != null) BackgroundController.PrepareBackground(true);
        }
    }

    public void ResetSize()
    {
        Actived = true;
        size = Vector2.Zero;
    }

    public void PrepareShow() => RunFade(FadeIn());

    public void PrepareHide() => RunFade(FadeOut());

    /// <summary>Shown without a fade: the first picture of the menu.</summary>
    public void ShowAtOnce()
    {
        StopFade();
        if (Group != null) Group.alpha = 1;
    }

    /// <summary>
    /// Starting and stopping a fade must go through the same behaviour, so StaticMono should not
    /// change while a fade runs.
    /// </summary>
    Behaviour Runner => StaticMono != null ? StaticMono : this;

    // A layer brought back while it still fades out must not be switched off by the old fade.
    void RunFade(IEnumerator fade)
    {
        StopFade();
        _fade = Runner.StartRoutine(fade);
    }

    void StopFade()
    {
        if (_fade != null) Runner.StopRoutine(_fade);
        _fade = null;
    }

    IEnumerator FadeIn()
    {
        float alpha = 0;
        SetAlpha(alpha);
        while (alpha < 1)
        {
            yield return endFrame;
            alpha = Math.Min(1, alpha + Time.deltaTime);
            SetAlpha(alpha);
        }
        _fade = null;
    }

    IEnumerator FadeOut()
    {
        float alpha = 1;
        SetAlpha(alpha);
        while (true)
        {
            yield return endFrame;
            alpha -= Time.deltaTime;
            if (alpha > 0)
            {
                SetAlpha(alpha);
                continue;
            }
            SetAlpha(0);
            // Switched off only once fully transparent, so the picture does not vanish abruptly.
            if (All != null) All.SetActive(false);
            _fade = null;
            yield break;
        }
    }

    void SetAlpha(float a)
    {
        if (Group != null) Group.alpha = a;
    }
}
