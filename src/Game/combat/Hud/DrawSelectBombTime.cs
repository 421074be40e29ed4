namespace Game.Combat.Hud;

using System.Globalization;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Input;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// Shows the chosen fuse as minutes and seconds beside its two step buttons. While it shows, holding Left Alt
/// frees the cursor so the buttons can be clicked; letting go gives the cursor back to the look.
/// </summary>
public sealed class DrawSelectBombTime : Behaviour
{
    public UiText? Timer;
    public WeaponBombTimeHandler? timeHandler;

    bool _holdsCursor;

    /// <summary>Whole minutes, ":" and the seconds left over, neither padded: 75 s reads "1:15", 60 s "1:0".</summary>
    public static string GetCurrentTime(int seconds)
        => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString(CultureInfo.InvariantCulture);

    public string GetCurrentTime() => timeHandler != null ? GetCurrentTime(timeHandler.CurrentTime) : "";

    void Awake() => Show();

    void Update()
    {
        Show();
        var menu = CurrentMenu.instance;
        if (menu == null) return;
        if (Input.GetKey(KeyCode.LeftAlt) && menu.isGame())
        {
            menu.LockMouse();
            _holdsCursor = true;
        }
        else ReleaseCursor();
    }

    void OnDisable() => ReleaseCursor();

    void ReleaseCursor()
    {
        if (!_holdsCursor) return;
        _holdsCursor = false;
        if (CurrentMenu.instance != null) CurrentMenu.instance.UnlockMouse();
    }

    void Show()
    {
        if (Timer != null) Timer.text = GetCurrentTime();
    }
}
