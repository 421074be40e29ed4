namespace Game.Menus.Pages;

using Game.Core.Save;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>The voice-off setting: on, the player cannot talk (others are still heard); the save controller stores it.</summary>
public sealed class Settings_Gameplay_VoiceChat : Behaviour
{
    public bool SavedState;
    public Toggle? toggle;

    static SaveData? Data => SaveController.instance != null ? SaveController.instance.Data : null;

    public bool currentState
    {
        get => toggle != null && toggle.isOn;
        set { if (toggle != null) toggle.isOn = value; }
    }

    void Awake()
    {
        if (toggle != null) toggle.SetIsOnWithoutNotify(Data != null && Data.VoiceDisabled);
    }

    // The panel may open before the save has loaded, and the save may change meanwhile.
    void OnEnable()
    {
        if (toggle != null) toggle.SetIsOnWithoutNotify(Data != null && Data.VoiceDisabled);
    }

    public void StateChanged(bool b)
    {
        var data = Data;
        if (data != null) data.VoiceDisabled = b;
    }
}
