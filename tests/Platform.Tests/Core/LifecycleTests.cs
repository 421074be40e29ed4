/*
 * Checks when components wake, start, update and are destroyed, using a Probe that lists its own
 * calls. AddComponent, SetActive and enabled take effect at once, so their calls can be read
 * without a step, while Start and Update need one. Destroy is carried out by a step. Probe is a
 * plain C# object as well, so its list stays readable after the engine counts it as destroyed.
 */
namespace Platform.Tests.Core;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Probe>? OnUpdate;
        void Awake() => Calls.Add("Awake");
        void OnEnable() => Calls.Add("OnEnable");
        void Start() => Calls.Add("Start");
        /// <summary>
        /// The call is listed before the hook runs, so an update whose hook throws or destroys the
        /// probe is still counted.
        /// </summary>
        void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        void OnDisable() => Calls.Add("OnDisable");
        void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_before_Awake()
    {
        using var t = new TestWorld();
        var go = new GameObject("g");
        // Deactivated before the component is added, since on an active object Awake and OnEnable
        // would already have run inside AddComponent.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        t.Step(2);
        Assert.Empty(p.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        t.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
    }

    [Fact]
    public void A_disabled_component_is_awake_but_gets_no_enable_start_or_update_until_enabled()
    {
        using var t = new TestWorld();
        var go = new GameObject("g");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Can only be set before Awake because the object is inactive. Activation then gives Awake
        // alone, and OnEnable and Start wait for enabled.
        p.enabled = false;
        go.SetActive(true);
        t.Step(2);
        Assert.Equal(new[] { "Awake" }, p.Calls);
        p.enabled = true;
        t.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.Calls);
        p.enabled = false;
        // Disabling calls OnDisable straight away, without a step.
        Assert.Equal("OnDisable", p.Calls[^1]);
    }

    [Fact]
    public void A_component_destroyed_in_Update_is_gone_before_the_next_frame_and_destroyed_once()
    {
        using var t = new TestWorld();
        var go = new GameObject("g");
        var p = go.AddComponent<Probe>();
        // Destroying twice in one frame must still give a single OnDestroy. The probe destroys
        // itself while its own Update is running, so the update loop must cope with that.
        p.OnUpdate = self => { EngineObject.Destroy(self); EngineObject.Destroy(self); };
        t.Step(1);
        Assert.False(p);
        Assert.Null(go.GetComponent<Probe>());
        t.Step(3);
        Assert.Equal(1, p.Calls.Count(c => c == "OnDestroy"));
        Assert.Equal(1, p.Calls.Count(c => c == "Update"));
        Assert.Equal("OnDestroy", p.Calls[^1]);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_long_in_game_time()
    {
        using var t = new TestWorld();
        var go = new GameObject("g");
        EngineObject.Destroy(go, 1f);
        // Three steps make 0.75 s, short of the 1 s delay; the fourth reaches it.
        t.Step(3, 0.25f);
        Assert.True(go);
        t.Step(1, 0.25f);
        Assert.False(go);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_their_components()
    {
        using var t = new TestWorld();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        // Only the parent is named. The child and its probe must follow, and no child may be left
        // behind as a new root object.
        EngineObject.Destroy(parent);
        t.Step(1);
        Assert.False(child);
        Assert.False(p);
        Assert.Contains("OnDestroy", p.Calls);
        Assert.Empty(t.World.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        using var t = new TestWorld();
        // Added before the good one, so an exception that ended the update loop could keep the
        // later component from running.
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        t.Step(2);
        Assert.Equal(2, good.Calls.Count(c => c == "Update"));
        Assert.True(t.World.Log.Contains("boom"));
    }

    [Fact]
    public void Find_by_type_sees_the_open_scene_and_kept_objects_and_skips_inactive_ones()
    {
        using var t = new TestWorld();
        var a = new GameObject("a").AddComponent<Probe>();
        var kept = new GameObject("kept").AddComponent<Probe>();
        // The kept object must still be found alongside those of the open scene, which gives 2
        // active probes, and 3 with the hidden one.
        EngineObject.KeepAcrossLoads(kept.gameObject);
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Equal(2, EngineObject.FindAll<Probe>().Length);
        Assert.Equal(3, EngineObject.FindAll<Probe>(includeInactive: true).Length);
        // Both a and kept match, and the one from the open scene is expected.
        Assert.Same(a, EngineObject.FindFirst<Probe>());
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a.gameObject, GameObject.Find("a"));
    }

    [Fact]
    public void Components_in_children_include_inactive_ones_only_when_asked()
    {
        using var t = new TestWorld();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Probe>();
        child.SetActive(false);
        // The root is active, but the probe's own object is not, and that decides whether it is
        // skipped.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(true));
        Assert.NotNull(child.GetComponentInParent<Transform>(true));
    }
}
