namespace Platform.Audio;

using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The ears of the scene (usually on the main camera); its static volume is the master volume.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly WorldStatic<List<AudioListener>> s_listeners = new(() => new List<AudioListener>());

    /// <summary>Master volume of the current world, 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = value;
    }

    public static bool pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    internal static AudioListener? active => s_listeners.Value.Count > 0 ? s_listeners.Value[0] : null;

    internal protected override void EngineOnEnable() => s_listeners.In(gameObject.world).Add(this);

    internal protected override void EngineOnDisable() => s_listeners.In(gameObject.world).Remove(this);
}
