/*
 * Covers the static room-callback forwarder, the two components that remove an object after a time
 * or a trigger, and the Raise extension for events. The networked cases share a template that
 * carries both removal components and a call log. TimedObject puts ann's instance of it on two
 * clients, and each test then checks that only the owner schedules the removal while the object
 * disappears for both. Purely local behaviour runs in a TestWorld without a room.
 */
namespace Game.Tests.Network;

using System.ComponentModel;
using Game.Modes;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using static Game.Tests.Network.NetTestHost;

public class ForwarderAndRemovalTests
{
    const string Timed = "Test/Timed";

    /// <summary>
    /// Has to be registered on each client, because a copy is built locally from the template's
    /// name. Both removal components get the view by hand, as they act on the object through it.
    /// </summary>
    static void AddTimedTemplate(World w) => w.Recipes.RegisterTemplate(Timed, () =>
    {
        var go = new GameObject("Timed");
        var view = go.AddComponent<NetworkView>();
        go.AddComponent<CallLog>();
        go.AddComponent<DestroyAfter>().PView = view;
        var trigger = go.AddComponent<DestroyTimeByTrigger>();
        trigger.PView = view;
        return go;
    });

    [Fact]
    public void A_later_forwarder_removes_its_own_object_and_the_first_survives_scene_loads()
    {
        using var t = new TestWorld();
        t.World.Recipes.RegisterScene("WithForwarder", _ => new GameObject("Forwarder").AddComponent<PhotonCallbackHandler>());
        var first = new GameObject("first").AddComponent<PhotonCallbackHandler>();

        // Each load brings a forwarder of its own. Loading twice shows that the first one outlives
        // the change of scene and still wins against a second newcomer.
        Scenes.LoadScene("WithForwarder");
        t.Step(2);
        Scenes.LoadScene("WithForwarder");
        t.Step(2);

        Assert.Same(first, PhotonCallbackHandler.instance);
        Assert.Single(EngineObject.FindAll<PhotonCallbackHandler>());
    }

    [Fact]
    public void Room_callbacks_reach_the_subscribers_of_that_client_only_until_they_leave()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cid");
        var seenByA = new List<string>();
        var seenByB = new List<string>();
        // Kept in a variable because "-=" needs the same delegate. A second lambda with the same
        // body would not be removed.
        PhotonMethodCallback joinedA = p => seenByA.Add($"joined {p.ActorNumber}");
        In(a, () =>
        {
            PhotonCallbackHandler.Call_OnPlayerConnected += joinedA;
            PhotonCallbackHandler.Call_OnPlayerDisconnected += p => seenByA.Add($"left {p.ActorNumber}");
        });
        // Subscribing inside In attaches the handler on bob's client only, although the event is
        // static. That is why no "master" line may turn up in ann's list.
        In(b, () => PhotonCallbackHandler.Call_OnMasterClientSwitched += p => seenByB.Add($"master {p.ActorNumber}"));

        t.Gather("den", a, b);
        PlainRooms(c);
        // ann unsubscribes before cid joins, so "joined 3" must be missing while "left 3" still
        // arrives through the handler that stays.
        In(a, () => PhotonCallbackHandler.Call_OnPlayerConnected -= joinedA);
        C(c).JoinRoom("den");
        Assert.True(t.Until(() => C(a).PlayerList.Count == 3));
        C(c).LeaveRoom();
        Assert.True(t.Until(() => C(a).PlayerList.Count == 2));
        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        t.Frames();

        // Comparing whole lists also rules out extra or repeated callbacks. bob is actor 2 and cid
        // actor 3, by order of joining.
        Assert.Equal(["joined 2", "left 3"], seenByA);
        Assert.Equal(["master 2"], seenByB);
    }

    [Fact]
    public void A_local_object_is_removed_by_its_own_timer()
    {
        using var t = new TestWorld();
        var go = new GameObject("shell");
        var d = go.AddComponent<DestroyAfter>();
        d.ByNetwork = false;
        d.Time = 2;

        // The object must outlast seven steps and be gone after nine, which brackets its time of
        // 2. A destroyed object tests as false, so the reference itself can be asserted.
        t.Step(7);
        Assert.True(go);
        t.Step(2);
        Assert.False(go);
    }

    /// <summary>ann and bob in a room, with one timed object of ann's present on both.</summary>
    static (World A, World B, int Id) TimedObject(NetTestHost t, Action<World>? before = null)
    {
        var a = t.AddClient("ann", setUp: AddTimedTemplate);
        var b = t.AddClient("bob", setUp: AddTimedTemplate);
        t.Gather("den", a, b);
        // Runs once both are in the room but before the object exists, so anything the hook adds,
        // such as a mode, is there when the object's components start.
        before?.Invoke(a);
        before?.Invoke(b);
        var mine = In(a, () => Room.Instantiate(Timed, Vector3.Zero, Quaternion.Identity))!;
        var id = mine.GetComponent<NetworkView>()!.ViewID;
        // The id is the same on both clients, but bob's copy comes later. Callers can use it at
        // once because of this wait.
        Assert.True(t.Until(() => C(b).GetView(id) != null));
        t.Frames(2);
        return (a, b, id);
    }

    [Fact]
    public void A_networked_object_goes_for_everyone_after_its_time_and_late_joiners_get_none_of_its_calls()
    {
        using var t = new NetTestHost();
        var (a, b, id) = TimedObject(t);
        // A buffered call is stored for later joiners. It has to be dropped along with the object,
        // or the late client would be sent a call for a view it does not have.
        In(a, () => C(a).GetView(id)!.Rpc("Note", CallTarget.AllBuffered, "hello"));
        Assert.True(t.Until(() => C(b).GetView(id) is { } v && v.GetComponent<CallLog>()!.Calls.Count == 1));

        // Still present after 9.5 s and gone within one more second, which brackets the template's
        // default time.
        t.Seconds(9.5f);
        Assert.NotNull(C(b).GetView(id));
        Assert.True(t.Until(() => C(a).GetView(id) == null && C(b).GetView(id) == null, 1f));

        var late = t.AddClient("late", setUp: AddTimedTemplate);
        PlainRooms(late);
        C(late).JoinRoom("den");
        Assert.True(t.Until(() => C(late).InRoom));
        t.Frames(10);
        Assert.Null(C(late).GetView(id));
        // Looks by name as well, in case a copy came up under another id. Testing v first skips
        // views that are already destroyed.
        Assert.DoesNotContain(C(late).Views, v => v && v.name.StartsWith("Timed"));
    }

    [Fact]
    public void A_new_round_removes_the_owners_object_at_once_and_copies_schedule_nothing()
    {
        using var t = new NetTestHost();
        var modes = new Dictionary<World, Gamemode_Main>();
        var (a, b, id) = TimedObject(t, w => modes[w] = In(w, () => new GameObject("Mode").AddComponent<Gamemode_Main>()));
        var (modeA, modeB) = (modes[a], modes[b]);

        // bob does not own the object, so a new round on his client alone must neither remove it
        // nor leave a Delete pending.
        In(b, modeB.StartingNewRound);
        t.Frames(4);
        Assert.NotNull(C(b).GetView(id));
        Assert.False(C(b).GetView(id)!.GetComponent<DestroyAfter>()!.IsInvoking(nameof(DestroyAfter.Delete)));

        In(a, modeA.StartingNewRound);
        // The limit of one second is far shorter than the object's own timer, so the removal can
        // only come from the new round.
        Assert.True(t.Until(() => C(b).GetView(id) == null, 1f));
    }

    [Fact]
    public void A_tagged_entry_removes_the_object_later_on_every_client_and_only_the_owner_schedules_it()
    {
        using var t = new NetTestHost();
        var (a, b, id) = TimedObject(t);
        var ownerTrigger = C(a).GetView(id)!.GetComponent<DestroyTimeByTrigger>()!;
        var copyTrigger = C(b).GetView(id)!.GetComponent<DestroyTimeByTrigger>()!;
        Assert.True(ownerTrigger.enabled);
        Assert.False(copyTrigger.enabled);
        // Only makes a collider with the given tag. The tests send OnTriggerEnter by hand, so no
        // physics contact is needed.
        Collider Enter(World w, string tag) => In(w, () =>
        {
            var other = new GameObject("ball") { tag = tag }.AddComponent<BoxCollider>();
            return (Collider)other;
        });

        var wrong = Enter(a, "Untagged");
        // Each attempt is wrong in one way: here the owner meets an untagged object, and below a
        // copy that is not the owner meets a properly tagged one. Neither may schedule the
        // removal.
        In(a, () => ownerTrigger.SendMessage("OnTriggerEnter", wrong));
        var tagged = Enter(b, "DestroyEnters");
        In(b, () => copyTrigger.SendMessage("OnTriggerEnter", tagged));
        Assert.False(ownerTrigger.IsInvoking(nameof(DestroyTimeByTrigger.DoDestroy)));
        Assert.False(copyTrigger.IsInvoking(nameof(DestroyTimeByTrigger.DoDestroy)));

        var right = Enter(a, "DestroyEnters");
        In(a, () => ownerTrigger.SendMessage("OnTriggerEnter", right));
        // The removal is delayed: the object is still there 2.5 s after the entry and must be gone
        // on both clients within another second.
        t.Seconds(2.5f);
        Assert.NotNull(C(b).GetView(id));
        Assert.True(t.Until(() => C(a).GetView(id) == null && C(b).GetView(id) == null, 1f));
    }

    /// <summary>
    /// Stands for a target that wants its calls marshalled to it. BeginInvoke only records the
    /// delegate and never runs it, so the test can count what was queued.
    /// </summary>
    sealed class Marshalling : ISynchronizeInvoke
    {
        public readonly List<Delegate> Queued = new();
        public bool InvokeRequired => true;
        public IAsyncResult BeginInvoke(Delegate method, object?[]? args)
        {
            Queued.Add(method);
            return Task.CompletedTask;
        }
        public object? EndInvoke(IAsyncResult result) => null;
        public object? Invoke(Delegate method, object?[]? args) => method.DynamicInvoke(args);
        public void Handler(object? sender, EventArgs e) { }
    }

    [Fact]
    public async Task Raise_queues_on_a_marshalling_target_runs_plain_handlers_off_thread_and_skips_other_shapes()
    {
        var target = new Marshalling();
        var ran = new TaskCompletionSource();
        using var release = new ManualResetEventSlim();
        EventHandler handler = target.Handler;
        // The event now holds two handlers: one bound to the marshalling target, and a lambda
        // whose target is no ISynchronizeInvoke. Raise has to treat each by its own target.
        handler += (_, _) =>
        {
            // The limit keeps a failure from hanging: if Raise ran this handler inline, the wait
            // would end after 5 s, ran would be completed and the IsCompleted check would fail.
            release.Wait(TimeSpan.FromSeconds(5));
            ran.SetResult();
        };
        // Its signature is not that of an event handler, so Raise has to pass it over.
        Action<int> otherShape = _ => throw new InvalidOperationException("must not run");

        handler.Raise(this, EventArgs.Empty);
        otherShape.Raise(this, EventArgs.Empty);

        // The plain handler is still waiting, so Raise did not wait for it.
        Assert.False(ran.Task.IsCompleted);
        Assert.Single(target.Queued);
        release.Set();
        await ran.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }
}
