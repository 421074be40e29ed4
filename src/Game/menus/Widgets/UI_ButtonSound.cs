namespace Game.Menus.Widgets;

using Platform.Audio;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>Plays a click when its button is pressed: its own clip, or the scene's default one.</summary>
public sealed class UI_ButtonSound : Behaviour
{
    public bool useLocalSound;
    public AudioClip? Clip;

    void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        var main = UI_ButtonSoundMain.instance;
        if (main == null) return;
        if (useLocalSound) main.DoClick(Clip);
        else main.DoClick();
    }
}
