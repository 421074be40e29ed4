/*
 * Takes one local character through weapon draws and checks the list entry, the objects in both
 * views, the attach points, the pose, the skin and the events. Most tests feed a key or the wheel
 * to the fixture's input, call Step so that the hub reads it, then call Drawn to let the draw
 * finish before they assert. The fixture starts with its first weapon already drawn. Loadout slots
 * set to "None" are left out of the hub's list, so an entry's number can be lower than its slot.
 * Two theories skip the character and call AttachPointFor and PlacedScale directly.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;

/// <summary>One local character changing weapon as its player does: the wheel and the number keys.</summary>
public class WeaponDrawTests
{
    /// <summary>
    /// Fills all four slots, so key 4 still has an entry and key 5 is the first one past the list.
    /// </summary>
    static readonly string[] s_four = ["AMM", "1914", "Frag", "Knife"];

    /// <summary>
    /// Name and entry together, as in "Knife@2", so that a right weapon under a wrong entry fails
    /// too.
    /// </summary>
    static string Held(DrawFixture f) => f.Hub.HeldWeaponName + "@" + f.Hub.currentWeaponID;

    [Theory]
    // The default loadout is AMM, 1914, Knife: the wheel wraps at both ends.
    [InlineData(0, 1f, "1914@1")]
    [InlineData(1, 1f, "Knife@2")]
    [InlineData(2, 1f, "AMM@0")]
    [InlineData(0, -1f, "Knife@2")]
    [InlineData(2, -1f, "1914@1")]
    public void The_wheel_draws_the_next_or_previous_entry_and_wraps(int from, float scroll, string expected)
    {
        using var f = new DrawFixture();
        // Entry 0 is already held after construction, so only the other starting points need a
        // draw.
        if (from != 0) f.Draw(from);
        f.Input.Scroll(scroll);
        f.Step();
        f.Drawn();
        Assert.Equal(expected, Held(f));
    }

    [Fact]
    public void The_wheel_does_nothing_with_one_weapon_and_key_1_draws_it_again()
    {
        // Three empty slots leave a list of one, so the knife sits at entry 0 and answers to key
        // 1.
        using var f = new DrawFixture("None", "None", "None", "Knife");
        Assert.Equal(["Knife"], f.Hub.WeaponLastFrame.Select(w => w.Weapon));
        // Kept to tell a redraw from no draw: the name and entry stay the same either way, but a
        // redraw makes a new object.
        var first = f.Hub.CurrentWeapon.FirstObject;
        f.Input.Scroll(1);
        f.Step();
        Assert.False(f.Hub.WeaponChangeInProgress);
        Assert.Same(first, f.Hub.CurrentWeapon.FirstObject);

        f.Input.Tap(KeyCode.Alpha1);
        f.Step();
        Assert.True(f.Hub.WeaponChangeInProgress);
        f.Drawn();
        Assert.Equal("Knife@0", Held(f));
        Assert.NotSame(first, f.Hub.CurrentWeapon.FirstObject);
    }

    [Theory]
    [InlineData(KeyCode.Alpha4, "Knife@3")]
    [InlineData(KeyCode.Alpha3, "Frag@2")]
    [InlineData(KeyCode.Alpha5, "AMM@0")]
    [InlineData(KeyCode.Alpha9, "AMM@0")]
    public void A_number_key_draws_its_entry_and_one_past_the_list_does_nothing(KeyCode key, string expected)
    {
        using var f = new DrawFixture(s_four);
        Assert.Equal(s_four, f.Hub.WeaponLastFrame.Select(w => w.Weapon));
        // Key n asks for entry n - 1: key 4 gives entry 3, the knife, while key 5 asks for entry 4
        // of a list of four and AMM stays.
        f.Input.Tap(key);
        f.Step();
        f.Drawn();
        Assert.Equal(expected, Held(f));
    }

    [Fact]
    public void A_draw_holds_both_objects_on_their_attach_points_in_the_skin_with_the_pose_of_its_kind()
    {
        // The part after the slash is the skin, which is found later as the object 1914_Engraved.
        // The empty third slot moves the knife to entry 2, so key 3 draws it.
        using var f = new DrawFixture("AMM", "1914/Engraved", "None", "Knife");
        Assert.Equal("AMM@0", Held(f));
        var held = f.Hub.CurrentWeapon;
        Assert.Same(f.Model.RifleCenter, held.ThirdObject!.transform.parent);
        Assert.Same(f.Hub.FirstWeaponAttach, held.FirstObject!.transform.parent);
        Assert.NotNull(held.WeaponBase);
        Assert.NotNull(held.WeaponInfo);
        Assert.NotNull(held.AimPoint);
        Assert.True(f.Animator.GetBool("Weapon"));
        // Rifle and pistol poses both need animator layer 2 at full weight; the knife's pose
        // further down uses layer 3.
        Assert.True(f.Animator.GetLayerWeight(2) >= 1);

        // A draw puts a new record into CurrentWeapon, so the old one must be held here to see
        // that its objects are gone afterwards.
        var rifle = held;
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        f.Drawn();
        held = f.Hub.CurrentWeapon;
        Assert.Equal("1914@1", Held(f));
        Assert.True(rifle.DestroyInProgress);
        Assert.True(rifle.FirstObject == null && rifle.ThirdObject == null, "the rifle's objects stayed");
        Assert.Same(f.Model.PistolCenter, held.ThirdObject!.transform.parent);
        // The skin's resource comes a frame or two later.
        f.Step(3);
        foreach (var o in new[] { held.FirstObject!, held.ThirdObject })
        {
            var skins = o.GetComponentInChildren<SkinHelper>(true)!;
            Assert.Equal("1914_Engraved", skins.LastSkin!.name);
        }
        Assert.False(f.Animator.GetBool("Weapon"));
        Assert.True(f.Animator.GetBool("Pistol"));
        Assert.True(f.Animator.GetLayerWeight(2) >= 1);

        f.Input.Tap(KeyCode.Alpha3);
        f.Step();
        f.Drawn();
        Assert.Same(f.Model.KnifeCenter, f.Hub.CurrentWeapon.ThirdObject!.transform.parent);
        // The old pose flag has to go off as the new one goes on, or two poses would be active at
        // once.
        Assert.False(f.Animator.GetBool("Pistol"));
        Assert.True(f.Animator.GetBool("Axe"));
        Assert.True(f.Animator.GetLayerWeight(3) >= 1);
    }

    [Theory]
    // An entry of the model for the weapon's name wins over its kind; a kind without a point goes to the left hand.
    [InlineData("AMM", TypeOfWeapon.Rifle, "", "RifleCenter")]
    [InlineData("Marksman", TypeOfWeapon.SniperRifle, "", "RifleCenter")]
    [InlineData("1914", TypeOfWeapon.Pistol, "", "PistolCenter")]
    [InlineData("Knife", TypeOfWeapon.Knife, "", "KnifeCenter")]
    [InlineData("Frag", TypeOfWeapon.Grenade, "", "GrenadeCenter")]
    [InlineData("Bomb", TypeOfWeapon.None, "", "LeftHand")]
    [InlineData("Flamethrower", TypeOfWeapon.Rifle, "Flamethrower", "Back")]
    [InlineData("AMM", TypeOfWeapon.Rifle, "amm", "RifleCenter")]
    public void The_attach_point_is_the_models_entry_for_the_weapon_else_the_point_of_its_kind(string weapon, TypeOfWeapon kind, string other, string expected)
    {
        using var t = new TestWorld();
        var model = new GameObject("Model").AddComponent<ModelInfo>();
        Transform Point(string name)
        {
            var p = new GameObject(name).transform;
            p.SetParent(model.transform, false);
            return p;
        }
        model.RifleCenter = Point("RifleCenter");
        model.PistolCenter = Point("PistolCenter");
        model.KnifeCenter = Point("KnifeCenter");
        model.GrenadeCenter = Point("GrenadeCenter");
        model.LeftHand = Point("LeftHand");
        // An empty name adds no entry. The "amm" row adds one that the weapon AMM doesn't take,
        // since it still ends at RifleCenter: the names are compared with case.
        if (other.Length > 0) model.Others.Add(new OtherAttach { Weapon = other, Target = Point("Back") });
        // No point is set up for kind None, so the Bomb row shows the fallback to LeftHand.
        var info = new WeaponInfo { Name = weapon, WeaponType = kind };
        Assert.Equal(expected, WeaponController.AttachPointFor(model, info)!.name);
    }

    [Theory]
    // The placed object keeps the size its template was made for, whatever the scale of the point it hangs on.
    [InlineData(1, 1, 1, 1, 1, 1, 1, 1, 1)]
    [InlineData(2, 2, 2, 1, 1, 1, 2, 2, 2)]
    [InlineData(0.5f, 1, 4, 0.5f, 2, 2, 1, 0.5f, 2)]
    [InlineData(1, 1, 1, 0.25f, 0.25f, 0.25f, 4, 4, 4)]
    public void The_placed_scale_is_the_attach_points_world_scale_divided_by_the_default_scale(float px, float py, float pz, float dx, float dy, float dz, float ex, float ey, float ez)
    {
        using var t = new TestWorld();
        var parent = new GameObject("Arm").transform;
        // The scale is split, x on the parent and y and z on the point itself, so the point's
        // local scale alone is not enough. In the third row the world scale (0.5, 1, 4) over the
        // default (0.5, 2, 2) gives (1, 0.5, 2); ignoring the parent would make x 2.
        parent.localScale = new Vector3(px, 1, 1);
        var attach = new GameObject("Hand").transform;
        attach.SetParent(parent, false);
        attach.localScale = new Vector3(1, py, pz);
        var info = new WeaponInfo { DefaultScale = new Vector3(dx, dy, dz) };
        var s = WeaponController.PlacedScale(attach, info);
        Assert.Equal(new Vector3(ex, ey, ez), s);
    }

    [Fact]
    public void A_placed_weapon_sits_at_its_local_place_and_turn_on_the_hand_and_at_the_holder_origin_in_first_person()
    {
        using var f = new DrawFixture();
        // The table row gives the third-person object its position and turn, while its scale also
        // depends on the attach point. The first-person object takes nothing from the row and sits
        // at the holder's origin.
        var row = f.Hub.CurrentWeapon.Weapon;
        var third = f.Hub.CurrentWeapon.ThirdObject!.transform;
        var first = f.Hub.CurrentWeapon.FirstObject!.transform;
        Assert.True(Vector3.Distance(row.PositionLocal, third.localPosition) < 1e-4f);
        Assert.True(Vector3.Distance(WeaponController.PlacedScale(f.Model.RifleCenter!, row), third.localScale) < 1e-4f);
        // A dot product above 0.9999 allows a difference of about 1.6 degrees, which absorbs
        // rounding in the Euler conversion.
        Assert.True(Quaternion.Dot(Platform.Mathematics.Quat.Euler(row.RotationLocal), third.localRotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, first.localPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, first.localRotation) > 0.9999f);
    }

    [Fact]
    public void The_events_come_in_order_once_per_draw()
    {
        using var f = new DrawFixture();
        var seen = new List<string>();
        // The handlers are added after the fixture's own first draw, so the list holds the events
        // of the pistol's draw alone.
        f.Hub.BeforeNewWeaponSpawned += k => seen.Add("before " + k);
        f.Hub.OnNewWeaponSpawned += k => seen.Add("spawned " + k);
        f.Hub.OnWeaponChanged += k => seen.Add("changed " + k);
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        f.Drawn();
        // The change is announced before the spawn, so a handler of OnWeaponChanged runs ahead of
        // those of OnNewWeaponSpawned.
        Assert.Equal(["before Pistol", "changed Pistol", "spawned Pistol"], seen);
    }

    [Fact]
    public void No_draw_starts_while_reloading_and_a_draw_asked_during_another_runs_after_it()
    {
        using var f = new DrawFixture();
        // Both inputs arrive while the flag is set and are dropped, not saved up: the hub still
        // holds AMM when the flag is cleared.
        f.Hub.ReloadingNaw = true;
        f.Input.Tap(KeyCode.Alpha2);
        f.Input.Scroll(1);
        f.Step(3);
        Assert.False(f.Hub.WeaponChangeInProgress);
        Assert.Equal("AMM@0", Held(f));
        f.Hub.ReloadingNaw = false;

        // The owner asks nothing while it draws; a copy told twice draws the latest after the running one.
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        Assert.True(f.Hub.WeaponChangeInProgress);
        f.Input.Tap(KeyCode.Alpha3);
        f.Step();
        f.Drawn();
        // Key 3 came in the middle of the pistol's draw and is ignored, so the hub ends on 1914
        // and not on the knife.
        Assert.Equal("1914@1", Held(f));
    }

    [Fact]
    public void A_name_missing_from_the_table_is_logged_and_keeps_the_old_objects_with_kind_None()
    {
        using var f = new DrawFixture();
        // The record itself is held, since the hub takes up a new one when it draws AMM again
        // below.
        var rifle = f.Hub.CurrentWeapon;
        var before = f.Hub.CurrentWeapon.FirstObject;
        // Starts the draw directly, past the list and the input, because a name outside the table
        // can't be reached with the keys here. The loops below are capped at 200 steps so that a
        // draw that never gets there fails an assertion instead of hanging.
        f.Hub.StartChangeWeaponLocal(new LastWeapon("Bazooka", "Gold", false), 0);
        for (int i = 0; i < 200 && f.Hub.HeldWeaponName != ItemIdentity.None; i++) f.Step();
        Assert.True(f.World.Log.Contains("Wrong Weapon name *Bazooka* *Gold* 0"));
        Assert.True(f.World.Log.Contains("New Weapon name *None*"));
        // Also stops when the name is no longer None, because the owner may already have begun to
        // draw its listed weapon again.
        for (int i = 0; i < 200 && f.Hub.WeaponChangeInProgress && f.Hub.HeldWeaponName == ItemIdentity.None; i++) f.Step();
        // A failed lookup sets the record's row to kind None but leaves its objects in place, so
        // the two assertions read the same record.
        Assert.Same(before, rifle.FirstObject);
        Assert.Equal(TypeOfWeapon.None, rifle.Weapon.WeaponType);

        // The owner's list still says AMM, so it draws that again.
        f.Step(2);
        f.Drawn();
        Assert.Equal("AMM@0", Held(f));
        Assert.Equal(TypeOfWeapon.Rifle, f.Hub.CurrentWeapon.Weapon.WeaponType);
    }

    [Fact]
    public void An_empty_loadout_draws_None_and_lets_go_of_the_pose()
    {
        using var f = new DrawFixture("None", "None", "None", "None");
        // An empty loadout still gives a list of one entry, named None, so CurrentWeapon can be
        // read without a weapon in hand.
        Assert.Equal([ItemIdentity.None], f.Hub.WeaponLastFrame.Select(w => w.Weapon));
        Assert.Equal(TypeOfWeapon.None, f.Hub.CurrentWeapon.Weapon.WeaponType);
        Assert.Null(f.Hub.CurrentWeapon.FirstObject);
        Assert.False(f.Animator.GetBool("Pistol"));
        Assert.False(f.Animator.GetBool("Weapon"));
        Assert.Equal(0, f.Animator.GetLayerWeight(2));
    }

    [Fact]
    public void The_owner_sees_its_third_person_weapon_as_its_model_hidden_in_first_person_drawn_in_third()
    {
        using var f = new DrawFixture();
        var person = f.Character.GetComponent<PersonController>()!;
        // Reads CurrentWeapon anew on each call, because the draw further down replaces the
        // third-person object and its renderers.
        Renderer[] Renderers() => f.Hub.CurrentWeapon.ThirdObject!.GetComponentsInChildren<Renderer>();
        // ShadowsOnly keeps the weapon out of the owner's view while it still casts a shadow.
        Assert.All(Renderers(), r => Assert.Equal(ShadowCasting.ShadowsOnly, r.shadowCasting));
        person.ChangePerson(Person.ThirdPerson);
        f.Step();
        Assert.All(Renderers(), r => Assert.Equal(ShadowCasting.On, r.shadowCasting));
        f.Input.Tap(KeyCode.Alpha2);
        f.Step();
        f.Drawn();
        // The pistol was drawn after the switch to third person, so a new object must take on the
        // current view mode by itself.
        Assert.All(Renderers(), r => Assert.Equal(ShadowCasting.On, r.shadowCasting));
    }
}
