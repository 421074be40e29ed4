namespace Game.Player.Movement;

using Game.Core.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scenes;
using Platform.Scheduling;

/// <summary>
/// The idle watchdog: one for the whole run. It keeps when the player last touched or pressed anything, turned
/// the view and moved, and takes out of the match a player without a live character who has done none of it
/// for twice <see cref="TimeForKick"/>, marking why so the menu can say so.
/// </summary>
public sealed class PlayerActiveController : Behaviour
{
    public const string KickedKey = "KickedFromServer";
    public const string LoadingScene = "Connection";

    static readonly WorldStatic<PlayerActiveController> s_instance = new();

    public float LastNewTouchTime, LastMouseMoveTime, LastPlayerMoveTime;
    public float TimeForKick = 240;

    /// <summary>Room player count at the last check.</summary>
    public int BeforePlayerCheck;

    /// <summary>Idle time that counts toward the kick.</summary>
    public float ActivityTimeDelta;

    /// <summary>The match being watched; set by the match scene. Without one nobody is removed.</summary>
    public IIdleMatch? Match;

    bool _listening;

    public static PlayerActiveController? instance => s_instance.Value;

    public float NewTouchTime => Time.time - LastNewTouchTime;

    public float MouseMoveTime => Time.time - LastMouseMoveTime;

    public float PlayerMoveTime => Time.time - LastPlayerMoveTime;

    void Awake()
    {
        if (s_instance.Value != null && s_instance.Value != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance.Value = this;
        KeepAcrossLoads(gameObject);
        LastNewTouchTime = LastMouseMoveTime = LastPlayerMoveTime = Time.time;
        InvokeEvery(nameof(CheckActivity), 1, 1);
        Scenes.activeSceneChanged += SceneChanged;
        _listening = true;
    }

    void OnDestroy()
    {
        if (_listening) Scenes.activeSceneChanged -= SceneChanged;
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void SceneChanged(Scene from, Scene to) => ResetClocks();

    public void ResetClocks() => LastNewTouchTime = LastMouseMoveTime = LastPlayerMoveTime = Time.time;

    void Update()
    {
        var input = InputService.Current;
        foreach (var t in input.Touches)
        {
            if (t.phase is not (TouchStage.Began or TouchStage.Moved)) continue;
            LastNewTouchTime = Time.time;
            break;
        }
        // On a desktop the mouse and the keys are the touches: a player who plays with them is not idle.
        if (input.AnyKey || input.AnyKeyDown || input.MouseDelta != Vector2.Zero || input.MouseScrollDelta != Vector2.Zero)
            LastNewTouchTime = Time.time;
    }

    /// <summary>Look input seen now.</summary>
    public static void UpdateMouseTime()
    {
        if (instance != null) instance.LastMouseMoveTime = Time.time;
    }

    /// <summary>Movement input seen now.</summary>
    public static void UpdatePlayerMoveTime()
    {
        if (instance != null) instance.LastPlayerMoveTime = Time.time;
    }

    /// <summary>The check every second: true when it took the player out.</summary>
    public bool CheckActivity()
    {
        var match = Match;
        if (match == null) return false;
        if (match.HasLocalRecord)
            ActivityTimeDelta = match.LocalCharacterAlive ? 0 : MathF.Max(NewTouchTime, MathF.Max(MouseMoveTime, PlayerMoveTime));
        if (!match.InRoom) return false;
        BeforePlayerCheck = match.RoomPlayerCount;
        // Nobody is taken out while alone.
        if (BeforePlayerCheck < 2) LastNewTouchTime = Time.time;
        if (match.MapChangeInProgress) return false;
        if (!(NewTouchTime > TimeForKick && MouseMoveTime > TimeForKick && PlayerMoveTime > TimeForKick)) return false;
        if (match.SceneName == LoadingScene || !match.InRoom) return false;
        if (!match.HasLocalRecord || ActivityTimeDelta <= TimeForKick * 2 || match.RecordCount <= 1) return false;
        Debug.Log("Idle for " + (int)ActivityTimeDelta + " s without a character: leaving the match");
        MonoExtensions.SetBool(KickedKey, true);
        match.LeaveMatch();
        return true;
    }
}
