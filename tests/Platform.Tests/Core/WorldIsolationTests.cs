/*
 * Runs separate worlds side by side and checks that what one stores or draws does not show in the
 * other. Hub is a singleton whose instance and delegate sit in WorldStatic fields, so a read or
 * write goes to the world current at that moment. Tests pick that world with MakeCurrent in a
 * using block, or let TestWorld supply it; creating an object on a thread with no current world
 * throws.
 */
namespace Platform.Tests.Core;

using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

/// <summary>Two clients in one process keep their own singletons, delegates and scenes.</summary>
public class WorldIsolationTests
{
    sealed class Hub : Behaviour
    {
        static readonly WorldStatic<Hub> s_instance = new();
        public static Hub? instance => s_instance.Value;

        static readonly WorldStatic<Action<string>?> s_onJoined = new();
        /// <summary>
        /// A property with both accessors lets += work: it reads this world's delegate, combines,
        /// and stores the result back to the same world.
        /// </summary>
        public static Action<string>? OnJoined { get => s_onJoined.Value; set => s_onJoined.Value = value; }

        void Awake()
        {
            // The first Hub to wake keeps the slot; a later one removes its whole object and must
            // return before it overwrites the instance.
            if (s_instance.Value != null) { Destroy(gameObject); return; }
            s_instance.Value = this;
            KeepAcrossLoads(gameObject);
        }
    }

    [Fact]
    public void Two_worlds_have_two_hubs_and_their_delegates_do_not_leak()
    {
        using var host = new WorldHost(0.25f);
        var a = host.AddWorld();
        var b = host.AddWorld();
        Hub hubA, hubB;
        var heardA = new List<string>();
        using (a.MakeCurrent())
        {
            hubA = new GameObject("hub").AddComponent<Hub>();
            Hub.OnJoined += heardA.Add;
        }
        using (b.MakeCurrent()) hubB = new GameObject("hub").AddComponent<Hub>();
        host.Step(2);

        using (a.MakeCurrent())
        {
            Assert.Same(hubA, Hub.instance);
            Hub.OnJoined?.Invoke("in a");
        }
        using (b.MakeCurrent())
        {
            Assert.Same(hubB, Hub.instance);
            Assert.Null(Hub.OnJoined);
        }
        Assert.Equal(new[] { "in a" }, heardA);
    }

    [Fact]
    public void A_second_hub_in_the_same_world_destroys_itself_and_the_first_survives_a_scene_load()
    {
        using var t = new TestWorld();
        t.World.Recipes.RegisterScene("Next", _ => new GameObject("hub2").AddComponent<Hub>());
        var first = new GameObject("hub").AddComponent<Hub>();
        Scenes.LoadScene("Next");
        // Gives the destruction asked for in the second Hub's Awake a frame to take effect before
        // Find looks.
        t.Step(1);
        Assert.True(first);
        Assert.Same(first, Hub.instance);
        Assert.Null(GameObject.Find("hub2"));
        Assert.Equal("Next", Scenes.GetActiveScene().name);
    }

    [Fact]
    public void Engine_calls_from_a_thread_with_no_world_fail_clearly()
    {
        Exception? seen = null;
        var thread = new Thread(() =>
        {
            // Caught here because an exception leaving a thread would end the process; Join then
            // makes it ready to read.
            try { _ = new GameObject("x"); }
            catch (Exception e) { seen = e; }
        });
        thread.Start();
        thread.Join();
        var ex = Assert.IsType<InvalidOperationException>(seen);
        Assert.Contains("No world", ex.Message);
    }

    [Fact]
    public void Each_world_has_its_own_seeded_random_numbers()
    {
        using var host = new WorldHost();
        var a = host.AddWorld(new WorldOptions { Seed = 7, LogToConsole = false });
        var b = host.AddWorld(new WorldOptions { Seed = 7, LogToConsole = false });
        int[] Draw(World w)
        {
            using (w.MakeCurrent()) return Enumerable.Range(0, 5).Select(_ => World.RequireCurrent().Random.Range(0, 1000)).ToArray();
        }
        var fromA = Draw(a);
        Assert.Equal(fromA, Draw(b));
        using (a.MakeCurrent())
        {
            // The upper bound is exclusive for whole numbers, so 3 to 5 gives 3 or 4, while the
            // empty range 9 to 9 gives 9.
            Assert.All(Enumerable.Range(0, 200).Select(_ => World.RequireCurrent().Random.Range(3, 5)), v => Assert.InRange(v, 3, 4));
            Assert.All(Enumerable.Range(0, 200).Select(_ => World.RequireCurrent().Random.Value), v => Assert.InRange(v, 0f, 1f));
            Assert.Equal(9, World.RequireCurrent().Random.Range(9, 9));
        }
    }
}
