namespace Game.Player.Movement;

using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The idle clocks: when the player last touched or pressed anything, moved, and turned the view.
/// The idle watchdog reads them.
/// </summary>
public sealed class PlayerActiveController : Behaviour
{
    static readonly WorldStatic<PlayerActiveController> s_instance = new();

    public float TimeForKick = 240;
    public float LastTouchTime, LastMoveTime, LastMouseTime;

    public static PlayerActiveController? instance => s_instance.Value;

    void Awake()
    {
        if (s_instance.Value != null && s_instance.Value != this) return;
        s_instance.Value = this;
        LastTouchTime = LastMoveTime = LastMouseTime = Time.time;
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    public static void UpdateTouchTime()
    {
        if (instance != null) instance.LastTouchTime = Time.time;
    }

    public static void UpdatePlayerMoveTime()
    {
        if (instance != null) instance.LastMoveTime = Time.time;
    }

    public static void UpdateMouseTime()
    {
        if (instance != null) instance.LastMouseTime = Time.time;
    }
}
