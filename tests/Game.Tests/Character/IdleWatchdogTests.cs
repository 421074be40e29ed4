/*
 * Checks when PlayerActiveController takes an idle player out of a match, what counts as activity,
 * and how it behaves across scene loads. Setup gives the watchdog a FakeMatch in place of a real
 * one and simulated input. Idle moves the recorded times of last activity into the past, so
 * minutes of idling need no waiting. Tests then either call CheckActivity directly or step frames
 * and let the watchdog check by itself; Left counts how often it made the player leave.
 */
namespace Game.Tests.Character;

using Game.Core.Utilities;
using Game.Player.Movement;
using Platform.Core;
using Platform.Input;
using Platform.Scheduling;

/// <summary>The idle watchdog's decision on a set-back clock, against a match that says what the test wants.</summary>
public class IdleWatchdogTests
{
    /// <summary>
    /// The defaults describe a match in which an idle player may be taken out: in a room of two, on
    /// a normal scene, with a local record and no live character. A case then has to change only
    /// the one fact it is about.
    /// </summary>
    public sealed class FakeMatch : IIdleMatch
    {
        public bool InRoom { get; set; } = true;
        public int RoomPlayerCount { get; set; } = 2;
        public string SceneName { get; set; } = "Arena";
        public bool MapChangeInProgress { get; set; }
        public bool HasLocalRecord { get; set; } = true;
        public bool LocalCharacterAlive { get; set; }
        public int RecordCount { get; set; } = 2;
        public int Left;

        public void LeaveMatch() => Left++;
    }

    sealed class Setup : IDisposable
    {
        readonly TestWorld _w = new();

        public Setup()
        {
            // Keys and Match are property initialisers, which run before the constructor's body,
            // so both are ready to be handed over here.
            InputService.Of(_w.World).Backend = Keys;
            Watchdog = new GameObject("Idle").AddComponent<PlayerActiveController>();
            Watchdog.Match = Match;
            // These frames let the watchdog start up before a test sets its clocks back; otherwise
            // its start could overwrite them.
            _w.Step(4);
        }

        public SimulatedInput Keys { get; } = new();
        public FakeMatch Match { get; } = new();
        public PlayerActiveController Watchdog { get; }

        /// <summary>
        /// The arguments are seconds since the last touch, look and move. With 481, for instance,
        /// the recorded time becomes 481 seconds before now.
        /// </summary>
        public void Idle(float touch, float look, float move)
        {
            Watchdog.LastNewTouchTime = Time.time - touch;
            Watchdog.LastMouseMoveTime = Time.time - look;
            Watchdog.LastPlayerMoveTime = Time.time - move;
        }

        public void Step(int frames = 1) => _w.Step(frames);

        /// <summary>
        /// Registers an empty scene under the name and loads it, then steps six frames so the load
        /// and the watchdog's response to it are over on return.
        /// </summary>
        public void Load(string scene)
        {
            _w.World.Recipes.RegisterScene(scene, _ => { });
            Platform.Scenes.Scenes.LoadScene(scene);
            Step(6);
        }

        public void Dispose() => _w.Dispose();
    }

    /// <summary>
    /// The limit is 240 seconds: 479 on all clocks is too little and 481 enough, and a single clock
    /// at 239 keeps the player in even with the others at 10,000. The last row shows the full rule,
    /// as all three must pass 240 but only the longest has to pass 480.
    /// </summary>
    public static TheoryData<string, Action<FakeMatch>, float, float, float, bool> Cases() => new()
    {
        { "dead, idle past twice the limit", _ => { }, 481, 481, 481, true },
        { "a live character", m => m.LocalCharacterAlive = true, 10_000, 10_000, 10_000, false },
        { "alone in the room", m => m.RoomPlayerCount = 1, 10_000, 10_000, 10_000, false },
        { "the map is changing", m => m.MapChangeInProgress = true, 10_000, 10_000, 10_000, false },
        { "on the loading scene", m => m.SceneName = "Connection", 10_000, 10_000, 10_000, false },
        { "not in a room", m => m.InRoom = false, 10_000, 10_000, 10_000, false },
        { "no local record yet", m => m.HasLocalRecord = false, 10_000, 10_000, 10_000, false },
        { "the only record in the registry", m => m.RecordCount = 1, 10_000, 10_000, 10_000, false },
        { "idle just under twice the limit", _ => { }, 479, 479, 479, false },
        { "touched within the limit", _ => { }, 239, 10_000, 10_000, false },
        { "looked within the limit", _ => { }, 10_000, 239, 10_000, false },
        { "moved within the limit", _ => { }, 10_000, 10_000, 239, false },
        { "all past the limit, the longest past twice it", _ => { }, 241, 241, 481, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_player_without_a_character_idle_for_twice_the_limit_among_others_is_taken_out(string why, Action<FakeMatch> situation, float touch, float look, float move, bool kicked)
    {
        using var s = new Setup();
        situation(s.Match);
        s.Idle(touch, look, move);
        // Compared inside Assert.True so that a failure prints the case's description.
        Assert.True(kicked == s.Watchdog.CheckActivity(), why);
        Assert.Equal(kicked ? 1 : 0, s.Match.Left);
        // The flag must go with the leaving in both directions: set when the player is taken out,
        // and not set otherwise.
        Assert.Equal(kicked, MonoExtensions.GetBool("KickedFromServer"));
    }

    [Fact]
    public void Alone_the_touch_clock_keeps_being_reset()
    {
        using var s = new Setup();
        s.Match.RoomPlayerCount = 1;
        s.Idle(1000, 1000, 1000);
        s.Watchdog.CheckActivity();
        // The clock was set to 1000 seconds, so a value under 1 can only come from a reset inside
        // the check.
        Assert.True(s.Watchdog.NewTouchTime < 1, $"touch clock {s.Watchdog.NewTouchTime}");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("mouse")]
    [InlineData("wheel")]
    [InlineData("touch")]
    public void One_key_click_mouse_move_or_touch_keeps_a_dead_player_in(string what)
    {
        using var s = new Setup();
        // At 1000 seconds on all three clocks the player would be taken out, so staying in depends
        // wholly on the one input that follows.
        s.Idle(1000, 1000, 1000);
        switch (what)
        {
            case "key": s.Keys.Tap(KeyCode.Space); break;
            case "click": s.Keys.Tap(KeyCode.Mouse0); break;
            case "mouse": s.Keys.NudgeMouse(new Vector2(3, 0)); break;
            case "wheel": s.Keys.Scroll(1); break;
            default: s.Keys.Touch(1, new Vector2(100, 100)); break;
        }
        // The watchdog needs a frame to read the input before its clock is looked at.
        s.Step();
        Assert.True(s.Watchdog.NewTouchTime < 1, $"{what}: touch clock {s.Watchdog.NewTouchTime}");
        // The look and move clocks may still be far past the limit; one fresh clock is enough to
        // refuse the removal.
        Assert.False(s.Watchdog.CheckActivity());
    }

    [Fact]
    public void The_check_runs_every_second_and_a_scene_change_restarts_the_clocks()
    {
        using var s = new Setup();
        s.Idle(1000, 1000, 1000);
        // The watchdog's own timed check has not come round two frames after the clocks are set
        // back, but it has by the sixth, and it has run the player out just once.
        s.Step(2);
        Assert.Equal(0, s.Match.Left);
        s.Step(4);
        Assert.Equal(1, s.Match.Left);

        s.Idle(1000, 1000, 1000);
        s.Load("Arena");
        // Without a restart the clocks would still read over 1000 seconds, so anything under 2
        // shows that the scene change set them anew.
        Assert.True(s.Watchdog.PlayerMoveTime < 2 && s.Watchdog.MouseMoveTime < 2 && s.Watchdog.NewTouchTime < 2, "the clocks kept running");
    }

    [Fact]
    public void A_second_watchdog_is_removed_and_the_first_stays_across_scene_loads()
    {
        using var s = new Setup();
        var second = new GameObject("Idle 2").AddComponent<PlayerActiveController>();
        s.Step(2);
        // The variable still holds a reference, so this relies on the engine's own equality, by
        // which a destroyed object equals null. A plain reference check such as Assert.Null would
        // not do.
        Assert.True(second == null, "the second watchdog stays");
        Assert.Same(s.Watchdog, PlayerActiveController.instance);
        s.Load("Arena");
        Assert.True(s.Watchdog != null, "the watchdog went with the scene");
        // Being alive is not enough: the shared instance must still be the first watchdog after
        // the load.
        Assert.Same(s.Watchdog, PlayerActiveController.instance);
    }
}
