/*
 * Covers scene loading by name: direct loads, loads asked for inside a frame, async loads over
 * several frames, unknown names and recipes found by attribute. Register adds A, which builds
 * three Marker objects, and B, which builds one and is given four load frames. Marker writes its
 * Awake and OnDestroy to a per-world log, so a test can read the order of teardown and wake-up
 * from one list.
 */
namespace Platform.Tests.Core;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tests.Physics;

public class SceneTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Held per world, so lines from one test's world do not turn up in another's.
        /// </summary>
        public static readonly WorldStatic<List<string>> Log = new(() => new List<string>());
        public string Id = "";
        /// <summary>
        /// The number of Markers found shows how much of the scene exists when Awake runs: waking
        /// during the build would give 1, 2, 3 instead of 3, 3, 3.
        /// </summary>
        void Awake() => Log.Value.Add($"awake {Id} sees {EngineObject.FindAll<Marker>(true).Length}");
        void OnDestroy() => Log.Value.Add($"destroy {Id}");
    }

    static void Register(World w)
    {
        w.Recipes.RegisterScene("A", _ =>
        {
            for (int i = 0; i < 3; i++) new GameObject($"a{i}").AddComponent<Marker>().Id = $"a{i}";
        });
        w.Recipes.RegisterScene("B", _ => new GameObject("b0").AddComponent<Marker>().Id = "b0", loadFrames: 4);
    }

    [Fact]
    public void Loading_replaces_the_open_scene_and_its_objects_wake_once_the_whole_scene_exists()
    {
        using var t = new TestWorld();
        Register(t.World);
        var changes = new List<string>();
        Scenes.activeSceneChanged += (from, to) => changes.Add($"{from.name}->{to.name}");
        Scenes.LoadScene("A");
        Assert.Equal(new[] { "awake a0 sees 3", "awake a1 sees 3", "awake a2 sees 3" }, Marker.Log.Value);
        Assert.Equal(new[] { 0, 1, 2 }, t.World.ActiveScene.GetRootGameObjects().Select(g => g.sceneBuildIndex));
        Marker.Log.Value.Clear();

        Scenes.LoadScene("B");
        // The old objects are all destroyed before the new one wakes, so b0 counts only itself.
        Assert.Equal(new[] { "destroy a0", "destroy a1", "destroy a2", "awake b0 sees 1" }, Marker.Log.Value);
        Assert.Equal(new[] { "Untitled->A", "A->B" }, changes);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_that_frame()
    {
        using var t = new TestWorld();
        Register(t.World);
        var go = new GameObject("loader");
        go.AddComponent<LoadOnUpdate>();
        t.Step(1);
        Assert.Equal("A", Scenes.GetActiveScene().name);
        // An engine object converts to false once destroyed; the loader went with the scene it
        // lived in.
        Assert.False(go);
    }

    sealed class LoadOnUpdate : Behaviour
    {
        void Update()
        {
            Scenes.LoadScene("A");
            // The request only queues the change, so the old scene is still the active one for the
            // rest of Update.
            Assert.Equal("Untitled", Scenes.GetActiveScene().name);
        }
    }

    [Fact]
    public void Async_load_reports_progress_over_frames_and_waits_for_activation()
    {
        using var t = new TestWorld();
        Register(t.World);
        var kept = new GameObject("kept");
        EngineObject.KeepAcrossLoads(kept);
        var op = Scenes.LoadSceneAsync("B");
        op.allowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            t.Step(1);
            seen.Add(op.progress);
        }
        // Loading fills progress up to 0.9 in four equal parts, 0.9 / 4 = 0.225 a frame, then
        // holds there while activation is refused.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f };
        Assert.All(expected.Zip(seen), p => Assert.Equal(p.First, p.Second, 4));
        Assert.False(op.isDone);
        Assert.Equal("Untitled", Scenes.GetActiveScene().name);
        bool completed = false;
        op.completed += _ => completed = true;
        op.allowActivation = true;
        t.Step(1);
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", Scenes.GetActiveScene().name);
        Assert.True(kept);
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_a_log_line()
    {
        using var t = new TestWorld();
        Scenes.LoadScene("Nowhere");
        Assert.Equal("Untitled", Scenes.GetActiveScene().name);
        Assert.True(t.World.Log.Contains("Nowhere"));
    }

    [Fact]
    public void Scenes_registered_by_attribute_are_found_by_name()
    {
        using var t = new TestWorld();
        Scenes.LoadScene("AttributeScene");
        Assert.NotNull(GameObject.Find("from-attribute"));
    }
}

[Scene("AttributeScene")]
public sealed class AttributeScene : ISceneRecipe
{
    public void Build(Scene scene) => _ = new GameObject("from-attribute");
}
