/*
 * Plays random clips back to back and controls their volume through the single current instance.
 * On Awake a new controller tells the previous one to stop, takes its place and fades in. Update
 * picks the next clip whenever the source falls silent and applies changes of the stored volume.
 * The object survives scene loads, so the old music can still fade out while the new one starts.
 */
namespace Game.Menus.Widgets;

using System.Collections;
using Platform.Audio;
using Platform.Core;
using Platform.Scheduling;
using Platform.Storage;

/// <summary>
/// The menu music: a random endless playlist that fades in over 3 s, follows the stored music volume, and
/// fades out over 2 s (or stops at once) when the next scene brings its own music.
/// </summary>
public sealed class MusicController : Behaviour
{
    const float FadeInSeconds = 3f;
    const float FadeOutSpeed = 0.5f;

    static readonly WorldStatic<MusicController> s_instance = new();

    public static MusicController? instance => s_instance.Value;

    public GameObject? go;
    public AudioClip[] MusicPool = [];
    public AudioSource? Source;
    public bool StopImminently;
    public float currentVolume;
    public float DownSpeed = 2;
    public bool isPlaying;
    public float MaxVolume = 1;

    readonly EndOfFrameWait endFrame = new();
    Routine? _fadeIn;

    /// <summary>The music volume the player chose in the settings.</summary>
    public static float SavedVolume => Prefs.GetFloat("MusicVolume", 1);

    void Awake()
    {
        if (go == null) go = gameObject;
        // Read before the volume is zeroed below: the source's own level becomes the ceiling that
        // scales the stored volume.
        if (Source != null) MaxVolume = Source.volume;
        KeepAcrossLoads(go);
        var older = s_instance.Value;
        if (older != null && older != this) older.Stop(StopImminently);
        s_instance.Value = this;
        if (Source != null) Source.volume = 0;
        _fadeIn = StartRoutine(FadeIn());
    }

    IEnumerator FadeIn()
    {
        float target = SavedVolume;
        float start = Time.time;
        while (Time.time - start < FadeInSeconds)
        {
            yield return endFrame;
            float k = Math.Min(1, (Time.time - start) / FadeInSeconds);
            // Halfway, at 1.5 s, a stored volume of 0.8 and a ceiling of 0.5 give 0.8 * 0.5 * 0.5
            // = 0.2.
            SetVolume(target * k * MaxVolume);
        }
        SetVolume(target * MaxVolume);
        _fadeIn = null;
    }

    void Update()
    {
        if (MusicPool.Length == 0 || Source == null) return;
        if (!Source.isPlaying)
        {
            Source.clip = MusicPool[World.RequireCurrent().Random.Range(0, MusicPool.Length)];
            Source.Play();
        }
        float saved = SavedVolume;
        // Written only on a change, so the fades, which set the volume at the end of the frame,
        // are not overridden in every Update.
        if (saved != currentVolume)
        {
            currentVolume = saved;
            Source.volume = saved * MaxVolume;
        }
    }

    public void Stop(bool Imminently)
    {
        // At volume 0 there is nothing to hear fading, so the object goes at once.
        if (Imminently || currentVolume == 0)
        {
            Destroy(go);
            return;
        }
        // The fade-in would otherwise keep raising what the fade-out lowers.
        if (_fadeIn != null) StopRoutine(_fadeIn);
        _fadeIn = null;
        StartRoutine(FadeOut());
    }

    IEnumerator FadeOut()
    {
        float start = Time.time;
        while (true)
        {
            yield return endFrame;
            // The speed of 0.5 per second brings k to 1 after 2 s; after 1 s the volume is half.
            float k = (Time.time - start) * FadeOutSpeed;
            if (k >= 1) break;
            SetVolume(currentVolume * (1 - k) * MaxVolume);
        }
        SetVolume(0);
        Destroy(go);
    }

    void SetVolume(float v)
    {
        if (Source != null) Source.volume = v;
    }
}
