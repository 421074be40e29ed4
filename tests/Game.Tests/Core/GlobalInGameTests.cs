/*
 * Exercises the hub's shared event object and the slots through which match components find one
 * another. The event test builds a bare GlobalInGame, while the other two need a HubTestWorld and
 * a hub, because components register themselves with the hub of the current world. Creation
 * registers at once, without a frame; removal is checked after a step.
 */
namespace Game.Tests.Core;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Votes;
using Game.Modes;
using Game.Network.RoomState;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public class GlobalInGameTests
{
    /// <summary>
    /// Removal follows multicast delegate rules: taking one a out of a, b, a drops the last match,
    /// which leaves a, b.
    /// </summary>
    [Fact]
    public void Events_call_subscribers_in_order_and_a_double_subscriber_twice()
    {
        var hub = new GlobalInGame();
        var calls = new List<string>();
        VoidMethod a = () => calls.Add("a");
        VoidMethod b = () => calls.Add("b");
        // Raising an event that has no subscribers must be harmless.
        hub.InvokeOnMyPlayerDie();

        hub.OnMyPlayerDie += a;
        hub.OnMyPlayerDie += b;
        hub.OnMyPlayerDie += a;
        hub.InvokeOnMyPlayerDie();
        // The spawn event has no subscribers here, so a stray entry in calls would mean the two
        // events share a list.
        hub.InvokeOnMyPlayerSpawned();
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        calls.Clear();
        hub.OnMyPlayerDie -= a;
        hub.InvokeOnMyPlayerDie();
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void Weapon_controllers_are_listed_while_they_live_in_creation_order()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        var first = new GameObject("p1").AddComponent<WeaponController>();
        var second = new GameObject("p2").AddComponent<WeaponController>();
        var third = new GameObject("p3").AddComponent<WeaponController>();
        Assert.Equal(new[] { first, second, third }, hub.GlobalInGameEvents.WeaponControllers);

        EngineObject.Destroy(second.gameObject);
        // Destruction takes effect in the frame, so the list is read after a step.
        t.Step();
        Assert.Equal(new[] { first, third }, hub.GlobalInGameEvents.WeaponControllers);
    }

    [Fact]
    public void Match_components_park_themselves_in_the_slots()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        // Set before the components are added, since they register while being added and no frame
        // runs before the asserts.
        CustomBehaviour.SceneAwaked = true;
        var menu = new GameObject("menu").AddComponent<CurrentMenu>();
        var best = new GameObject("best").AddComponent<BestPlayersData>();
        var changer = new GameObject("changer").AddComponent<MapChanger>();
        var boot = new GameObject("boot").AddComponent<MainModeLoad>();
        var timer = new GameObject("timer").AddComponent<TimeUpdater>();

        var events = hub.GlobalInGameEvents;
        Assert.Same(menu, events.Menu);
        Assert.Same(best, events.BestPlayersData);
        Assert.Same(changer, events.Changer);
        Assert.Same(boot, hub.MainModeLoad);
        Assert.Same(timer, hub.TimeUpdate);
    }
}
