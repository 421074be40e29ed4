/*
 * Awake publishes this component as the shared instance, a later one replacing an earlier, and
 * buttons reach DoClick through it.
 */
namespace Game.Menus.Widgets;

using Game.Core.Utilities;
using Platform.Audio;
using Platform.Core;

/// <summary>The scene's click player; the player can switch menu clicks off in the settings.</summary>
public sealed class UI_ButtonSoundMain : Behaviour
{
    static readonly WorldStatic<UI_ButtonSoundMain> s_instance = new();

    public static UI_ButtonSoundMain? instance => s_instance.Value;

    public AudioClip? DefaultClick;
    public AudioSource? Source;

    void Awake() => s_instance.Value = this;

    public void DoClick() => DoClick(DefaultClick);

    public void DoClick(AudioClip? clip)
    {
        if (!MonoExtensions.GetBool("MenuButtonClickEnabled", true)) return;
        // A null clip falls back to DefaultClick, so a button lacking its own clip still sounds.
        if (Source != null) Source.PlayOneShot(clip != null ? clip : DefaultClick);
    }
}
