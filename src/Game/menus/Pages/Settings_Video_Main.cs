namespace Game.Menus.Pages;

using Platform.Core;

/// <summary>The video settings page's controller. The menu runs its set-up at start so saved settings apply at once.</summary>
public class Settings_Video_Main : Behaviour
{
    public bool Awaked;

    public void SetUp()
    {
        if (Awaked) return;
        Awaked = true;
    }
}
