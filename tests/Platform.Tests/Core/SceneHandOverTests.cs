/*
 * Checks a scene that asks for another scene from an Awake of its own. Register adds three recipes
 * to a world and returns the list they write their build order into; the Gate recipe plants a
 * HandOver whose Awake loads Logo. One test loads Gate directly and finds the change complete on
 * return, the other loads it from an Update and looks at the result after a frame.
 */
namespace Platform.Tests.Core;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

public class SceneHandOverTests
{
    sealed class HandOver : Behaviour
    {
        public string Next = "";
        void Awake() => Scenes.LoadScene(Next);
    }

    static List<string> Register(World w)
    {
        var built = new List<string>();
        // Next is set after AddComponent returns, so this relies on Awake being held back until
        // the recipe has finished.
        w.Recipes.RegisterScene("Gate", _ => { built.Add("Gate"); new GameObject("gate").AddComponent<HandOver>().Next = "Logo"; });
        w.Recipes.RegisterScene("Logo", _ => { built.Add("Logo"); new GameObject("logo"); });
        w.Recipes.RegisterScene("Start", _ => { built.Add("Start"); });
        return built;
    }

    [Fact]
    public void A_scene_that_hands_over_from_its_Awake_is_replaced_after_its_own_build_finished_with_events_in_order()
    {
        using var t = new TestWorld();
        var built = Register(t.World);
        var changes = new List<string>();
        Scenes.activeSceneChanged += (from, to) => changes.Add($"{from.name}->{to.name}");

        Scenes.LoadScene("Gate");

        Assert.Equal("Logo", Scenes.GetActiveScene().name);
        Assert.Equal(new[] { "Gate", "Logo" }, built);
        Assert.Equal(new[] { "Untitled->Gate", "Gate->Logo" }, changes);
        Assert.Null(GameObject.Find("gate"));
    }

    [Fact]
    public void Inside_a_frame_the_hand_over_happens_in_the_same_frame_end_so_the_gate_never_draws()
    {
        using var t = new TestWorld();
        Register(t.World);
        var drawnIn = new List<string>();
        t.World.AddHook(FramePhase.Render, () => drawnIn.Add(Scenes.GetActiveScene().name), 0);
        new GameObject("loader").AddComponent<LoadGateOnUpdate>();

        t.Step(1);
        Assert.Equal("Logo", Scenes.GetActiveScene().name);
        // A second frame lets the Render hook run at least once after the change, whichever of the
        // two came first in the frame before.
        t.Step(1);
        Assert.DoesNotContain("Gate", drawnIn);
    }

    sealed class LoadGateOnUpdate : Behaviour
    {
        void Update() => Scenes.LoadScene("Gate");
    }
}
