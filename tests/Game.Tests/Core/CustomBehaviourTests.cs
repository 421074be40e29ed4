/*
 * Checks the gate, CustomBehaviour.SceneAwaked, that holds back a component's AwakeMe, StartMe and
 * update hooks until the scene is ready. Each test opens a HubTestWorld, where the gate starts
 * closed, then either sets the flag directly or calls AwakeAll and StartAll. Gated records the
 * order in which its hooks run, and the tests compare that list after stepping the world.
 */
namespace Game.Tests.Core;

using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;

public class CustomBehaviourTests
{
    sealed class Gated : CustomBehaviour
    {
        public readonly List<string> Calls = new();
        public override void AwakeMe() => Calls.Add("awake");
        public override void StartMe() => Calls.Add("start");
        public override void UpdateMe() => Calls.Add("update");
        public override void LateUpdateMe() => Calls.Add("late");
    }

    [Fact]
    public void Created_after_the_gate_opened_it_runs_each_step_once()
    {
        using var t = new HubTestWorld();
        CustomBehaviour.SceneAwaked = true;
        var c = new GameObject("c").AddComponent<Gated>();
        Assert.Equal(new[] { "awake" }, c.Calls);

        t.Step();
        // Both hooks have already run, so these calls must add nothing to the list.
        c.AwakeSafe();
        c.StartSafe();
        Assert.Equal(new[] { "awake", "start", "update", "late" }, c.Calls);
    }

    [Fact]
    public void A_first_frame_before_the_gate_never_starts_but_updates_follow_the_gate()
    {
        using var t = new HubTestWorld();
        var c = new GameObject("c").AddComponent<Gated>();
        t.Step(2);
        Assert.Empty(c.Calls);

        // Setting the flag by hand lets the updates through but does not make up for the awake and
        // start that were missed. Catching up takes AwakeAll and StartAll.
        CustomBehaviour.SceneAwaked = true;
        t.Step();
        Assert.Equal(new[] { "update", "late" }, c.Calls);
        Assert.False(c.AlreadyAwaked);
        Assert.False(c.AlreadyStarted);
    }

    [Fact]
    public void Awake_and_start_all_catch_up_every_gated_component_of_the_scene_inactive_ones_too()
    {
        using var t = new HubTestWorld();
        var root = new GameObject("root");
        var active = root.AddComponent<Gated>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        // The child is switched off before the component is added, so only the catch-up calls can
        // reach its hooks.
        child.SetActive(false);
        var inactive = child.AddComponent<Gated>();
        // This spends the first frame while the gate is closed, so both components have missed
        // their normal awake and start.
        t.Step();

        CustomBehaviour.AwakeAll();
        CustomBehaviour.StartAll();
        // A second StartAll must not start anything twice. No step follows, so no update appears
        // in the lists.
        CustomBehaviour.StartAll();

        Assert.True(CustomBehaviour.SceneAwaked);
        Assert.Equal(new[] { "awake", "start" }, active.Calls);
        Assert.Equal(new[] { "awake", "start" }, inactive.Calls);
        Assert.True(t.World.Log.Contains("Awake all"));
        Assert.True(t.World.Log.Contains("Start all"));
    }

    /// <summary>
    /// Breaks the pattern on purpose, with its per-frame work in Update instead of an UpdateMe
    /// override.
    /// </summary>
    sealed class Ungated : CustomBehaviour
    {
        public int Updates;
        void Update() => Updates++;
    }

    [Fact]
    public void A_subclass_that_declares_its_own_Update_is_reported()
    {
        using var t = new HubTestWorld();
        new GameObject("u").AddComponent<Ungated>();
        Assert.Contains(t.World.Log.LinesAt(LogLevel.Error), l => l.Contains("Ungated declares its own Update"));
        new GameObject("g").AddComponent<Gated>();
        // Still one error, the one for Ungated: a component that overrides only the hooks is not
        // reported.
        Assert.Single(t.World.Log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_gate_is_kept_per_world()
    {
        using var a = new HubTestWorld(name: "a");
        CustomBehaviour.SceneAwaked = true;
        // The newest world is the current one, so the flag now reads b's closed gate although a's
        // was opened.
        using var b = new HubTestWorld(name: "b");
        Assert.False(CustomBehaviour.SceneAwaked);
    }
}
