/*
 * Checks, over a host with three joined clients, that what ann's input decides on her own copy of
 * the rifle reaches the copies bob and cid hold. A Match sets up the clients, arms recording guns,
 * starts a round and waits until her rifle is drawn in all three worlds. Each test then feeds keys
 * to ann's simulated input, lets the host run, and reads the recorded calls, slot counters, render
 * layers or aim floats world by world. HubOf, GunOf and Slot look objects up afresh inside the
 * world they are given.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Player.View;
using Game.Tests.Network;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using static Game.Tests.Network.MatchHost;

/// <summary>ann fires, reloads and aims with her rifle in a match; bob and cid see every decision on her copy.</summary>
public class GunBaseNetworkTests
{
    static WeaponController HubOf(World w, string player) => In(w, () => RecordOf(w, player).SpawnedPlayer!.GetComponent<WeaponController>()!);

    /// <summary>
    /// The cast holds only because Match arms recording guns in each world before entering it; with
    /// the game's own kinds it would throw.
    /// </summary>
    static RecordingGun GunOf(World w, string player) => In(w, () => (RecordingGun)HubOf(w, player).CurrentWeapon.WeaponBase!);

    // ann's rifle slot as one client holds it: magazine and reserve.
    static (int Magazine, int Reserve) Slot(World w) => In(w, () =>
    {
        var slot = ((InventoryMilitary)HubOf(w, "ann").Inventory!)._Items[0];
        return (slot.AmmoIN, slot.AmmoHas);
    });

    /// <summary>
    /// Duplicates collapse, so comparing with a one-element list proves that the renderers share
    /// that layer and that there is at least one.
    /// </summary>
    static int[] Layers(GameObject[] objects) => objects.SelectMany(o => o.GetComponents<Renderer>()).Select(r => r.renderLayer).Distinct().ToArray();

    sealed class Match : IDisposable
    {
        public readonly MatchHost Host = new();
        public readonly SimulatedInput AnnInput = new();
        public readonly World Ann, Bob, Cid;

        public Match()
        {
            Ann = Host.AddClient("ann");
            Bob = Host.AddClient("bob");
            Cid = Host.AddClient("cid");
            // Arming comes before Enter, so the weapons created once the round runs are recording
            // ones.
            foreach (var w in All) RecordingGun.Arm(w);
            InputService.Of(Ann).Backend = AnnInput;
            foreach (var w in All) Host.Enter(w);
            Host.NewRound();
            // Each client learns of ann's spawn and draw in its own time, so the wait asks every
            // world, and tests for the missing character before touching its components.
            Assert.True(Host.Until(() => All.All(w => In(w, () =>
            {
                var record = RecordOf(w, "ann");
                if (record.SpawnedPlayer == null) return false;
                var hub = record.SpawnedPlayer.GetComponent<WeaponController>()!;
                return !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase != null && hub.CurrentWeapon.Weapon.Name == "AMM";
            })), 10), "ann's rifle is not drawn everywhere");
            Host.Frames(4);
            // Calls recorded while drawing and settling are dropped, so each test compares against
            // a list that starts empty.
            foreach (var w in All) GunOf(w, "ann").Calls.Clear();
        }

        public World[] All => [Ann, Bob, Cid];

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Every_copy_plays_anns_shots_and_reload_and_her_magazine_counts_down_and_refills_everywhere()
    {
        using var m = new Match();
        // Three shots at the rifle's repeat time, then let go.
        float repeat = GunOf(m.Ann, "ann").RepeatFire;
        m.AnnInput.Press(KeyCode.Mouse0);
        // Shots start at about 0, 1 and 2 repeat times; letting go at 2.5 leaves out the fourth,
        // due at 3. The release goes out only when the third shot's repeat time is over, so the
        // second wait has to reach past 3.
        m.Host.Seconds(repeat * 2.5f);
        m.AnnInput.Release(KeyCode.Mouse0);
        m.Host.Seconds(repeat * 2 + 0.2f);

        foreach (var w in m.All)
        {
            Assert.Equal(["fire", "fire", "fire", "release"], GunOf(w, "ann").Names);
            // Three rounds are gone from a magazine of 30. The reserve stays untouched until the
            // reload below, which moves 3 from it: 90 - 3 = 87.
            Assert.Equal((27, 90), Slot(w));
        }
        // Only ann's own copy decides; the others' copies of her weapon never run a frame.
        Assert.True(GunOf(m.Ann, "ann").enabled);
        Assert.All(new[] { m.Bob, m.Cid }, w => Assert.False(GunOf(w, "ann").enabled));

        m.AnnInput.Tap(KeyCode.R);
        m.Host.Frames();
        foreach (var w in m.All)
        {
            Assert.Equal("reload", GunOf(w, "ann").Names.Last());
            Assert.Equal((30, 87), Slot(w));
        }

        // A full magazine: R shows the rifle off, everywhere.
        m.AnnInput.Tap(KeyCode.R);
        m.Host.Frames();
        foreach (var w in m.All) Assert.Equal("showcase", GunOf(w, "ann").Names.Last());
    }

    [Fact]
    public void Anns_rifle_is_on_the_weapon_cameras_layer_for_her_in_first_person_with_her_model_in_third_and_hidden_in_first_person_for_the_others()
    {
        using var m = new Match();
        In(m.Ann, () =>
        {
            var hub = HubOf(m.Ann, "ann");
            var gun = (RecordingGun)hub.CurrentWeapon.WeaponBase!;
            var person = hub.GetComponent<PersonController>()!;
            Assert.Equal([WeaponGunBase.PersonLayer], Layers(gun.RendererObjects));
            Assert.True(person.WeaponCamera!.enabled && person.WeaponCamera.Sees(WeaponGunBase.PersonLayer));
            Assert.False(person.Camera!.Sees(WeaponGunBase.PersonLayer));
            Assert.Equal(0f, gun.Source!.spatialBlend);
        });

        m.AnnInput.Tap(KeyCode.V);
        m.Host.Frames();
        In(m.Ann, () =>
        {
            var hub = HubOf(m.Ann, "ann");
            var person = hub.GetComponent<PersonController>()!;
            Assert.Equal(Person.ThirdPerson, person.CurrentPerson);
            // The weapon camera is off; the main camera draws her model's rifle with the model.
            Assert.False(person.WeaponCamera!.enabled);
            var third = hub.CurrentWeapon.WeaponInfo!.WeaponRenderer;
            Assert.All(Layers(third), l => Assert.True(person.Camera!.Sees(l)));
        });

        // ann is in third person by now, yet on these copies her first-person rifle must sit on
        // the hidden layer and the third-person one on the shown layer.
        foreach (var w in new[] { m.Bob, m.Cid })
            In(w, () =>
            {
                var hub = HubOf(w, "ann");
                var gun = (RecordingGun)hub.CurrentWeapon.WeaponBase!;
                Assert.Equal([WeaponGunBase.HiddenLayer], Layers(gun.RendererObjects));
                Assert.Equal([WeaponGunBase.ShownLayer], Layers(hub.CurrentWeapon.WeaponInfo!.WeaponRenderer));
                Assert.Equal(1f, gun.Source!.spatialBlend);
                // No camera of this client draws ann's first-person rifle.
                var own = RecordOf(w, w.Name).SpawnedPlayer!.GetComponent<PersonController>()!;
                Assert.False(own.Camera!.Sees(WeaponGunBase.HiddenLayer));
                Assert.False(own.WeaponCamera!.Sees(WeaponGunBase.HiddenLayer));
            });
    }

    [Fact]
    public void Anns_aim_reaches_the_aim_float_of_her_rifle_on_the_other_copies()
    {
        using var m = new Match();
        m.AnnInput.Press(KeyCode.Mouse1);
        m.Host.Frames();
        foreach (var w in new[] { m.Bob, m.Cid })
            In(w, () =>
            {
                var gun = GunOf(w, "ann");
                // The animator float overshoots on its way to the target, so it is read only after
                // the host has run some frames and it rests at 1.
                Assert.Equal(1f, gun.LastSyncedAim);
                Assert.Equal(1f, gun.animatorFirstPerson!.GetFloat(WeaponGunBase.AimFloat));
            });
        m.AnnInput.Release(KeyCode.Mouse1);
        m.Host.Frames();
        foreach (var w in new[] { m.Bob, m.Cid }) Assert.Equal(0f, GunOf(w, "ann").LastSyncedAim);
    }
}
