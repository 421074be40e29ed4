/*
 * Checks what the owner sees while fighting: crosshair size and colour, the ring that shows where
 * damage came from, the hit marker, the ammo counter, the weapon icon, the scope and the touch
 * drop button. The tests cause a change through input, a damage call or a direct call on
 * CrosshairController, step the AimFixture's world, then read the controller's values and the HUD
 * objects it drives. Timed effects are measured against Time.time, which moves only with stepped
 * frames, so tolerances are about a frame wide.
 */
namespace Game.Tests.Aim;

using Game.Combat;
using Game.Combat.Hud;
using Game.Core.Hub;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using static Game.Combat.Hud.CrosshairController;

/// <summary>The owner's combat HUD on a character of the character template, played with simulated input.</summary>
public class CombatHudTests
{
    static int EntryOf(AimFixture f, string weapon) => Array.FindIndex(f.Hub.WeaponLastFrame, w => w.Weapon == weapon) + 1;

    static CrosshairController Crosshair(AimFixture f) => f.Get<CrosshairController>();

    /// <summary>
    /// Size grows by 5 for each unit of fire on top of the resting 15: 1.5 gives 15 + 7.5 = 22.5,
    /// while 6 would give 45 and is held at 30. Moving alone already reaches that limit.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 15f)]
    [InlineData(KeyCode.W, 0f, 30f)]
    [InlineData(KeyCode.LeftShift, 0f, 30f)]
    [InlineData(null, 1.5f, 22.5f)]
    [InlineData(null, 6f, 30f)]
    public void The_crosshair_settles_at_fifteen_at_rest_and_thirty_on_the_move_never_more(KeyCode? held, float fire, float size)
    {
        using var f = new AimFixture();
        var c = Crosshair(f);
        if (held is { } key) f.Input.Press(key);
        // One second is given for the size to settle, and the limit is checked in every frame, so
        // that an overshoot on the way is caught too.
        for (int i = 0; i < 64; i++)
        {
            // Shots keep coming, so the spread holds at what they add.
            if (fire > 0) c.FireValue = fire;
            f.Step();
            Assert.True(c.Size.X <= 30f && c.Size.Y <= 30f, $"the crosshair grew to {c.Size}");
        }
        Assert.Equal(size, c.Size.X, 1);
        Assert.Equal(size, c.MainImageTR!.sizeDelta.Y, 1);
    }

    [Fact]
    public void The_spread_of_shots_falls_by_five_a_second()
    {
        using var f = new AimFixture();
        var c = Crosshair(f);
        c.AddSize(1f);
        c.AddSize(1f);
        f.Step(16);
        // The two calls add up to 2. Sixteen frames are a quarter of a second, so at 5 a second
        // 1.25 is gone and 0.75 is left. The 64 frames after that would take it far below zero,
        // which shows that it stops at 0.
        Assert.Equal(2f - 16 * AimFixture.Dt * FireFallRate, c.FireValue, 3);
        f.Step(64);
        Assert.Equal(0f, c.FireValue);
    }

    /// <summary>
    /// Angles run clockwise from straight ahead, seen from above: a hit from +x is 90 and one from
    /// behind is 180. They are relative to the character, so a hit from +z on someone facing +x
    /// comes from the left, 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 180f)]
    [InlineData(0f, 5f, 0f, 90f)]
    [InlineData(0f, -5f, 0f, 270f)]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(90f, 0f, 5f, 270f)]
    [InlineData(0f, 3f, -3f, 135f)]
    public void The_ring_turns_towards_where_the_hit_came_from(float facing, float x, float z, float angle)
    {
        using var f = new AimFixture();
        // The 7 units of height are there to be ignored: the expected angles come from x and z
        // alone.
        f.Character.transform.rotation = Platform.Mathematics.Quat.Euler(0, facing, 0);
        var at = f.Character.transform.position + new Vector3(x, 7f, z);
        // The hit arrives as any hit does: through the character's health, with where it came from.
        f.Get<PlayerHealth>().ApplyDamage(new AttackerInfo("AMM", 1, 1000, false, 0, true, at));
        Assert.Equal(angle, Crosshair(f).RingAngle, 2);
        var turned = Crosshair(f).DamageFromPositionContainer.RingTransform!.transform.localEulerAngles.Z;
        // A positive turn about Z is anticlockwise on screen, so a hit at 90 turns the ring to
        // 270. The remainders make 0 and 360 count as the same turn, as for a hit from straight
        // ahead.
        Assert.Equal((360f - angle) % 360f, turned % 360f, 1);
    }

    [Fact]
    public void The_ring_fades_in_over_three_tenths_holds_two_seconds_after_the_last_hit_and_fades_out_over_one()
    {
        using var f = new AimFixture();
        var c = Crosshair(f);
        var ring = c.DamageFromPositionContainer;
        Assert.False(ring.Ring!.activeSelf);
        c.UpdateDamagePosition(f.Character.transform.position + new Vector3(0, 0, -4));
        float start = Time.time;
        var seen = new List<(float T, float Alpha, bool Shown)>();
        for (int i = 0; i < 64 * 5; i++)
        {
            f.Step();
            seen.Add((Time.time - start, ring.AlphaNow, ring.Ring.activeSelf));
            // The half-frame window matches a single frame, the 96th, so the second hit lands
            // once. A wider window would repeat it and push the fade back.
            if (MathF.Abs(Time.time - start - 1.5f) < AimFixture.Dt / 2) c.UpdateDamagePosition(f.Character.transform.position + new Vector3(0, 0, -4));
        }
        // Takes the first sample at or after t. The small allowance keeps rounding in the summed
        // time from skipping to the next frame.
        float At(float t) => seen.First(s => s.T >= t - 1e-4f).Alpha;
        bool ShownAt(float t) => seen.First(s => s.T >= t - 1e-4f).Shown;
        // Within a frame's worth of the fade.
        Assert.InRange(At(0.15f), ring.NormalAlpha * 0.5f - 13f, ring.NormalAlpha * 0.5f + 13f);
        Assert.Equal(ring.NormalAlpha, At(0.32f), 0);
        // The second hit, 1.5 s in, keeps it up until 3.5 s, then it fades over a second.
        Assert.Equal(ring.NormalAlpha, At(3.4f), 0);
        Assert.InRange(At(4.0f), ring.NormalAlpha * 0.5f - 5f, ring.NormalAlpha * 0.5f + 5f);
        Assert.True(ShownAt(4.4f));
        Assert.False(ShownAt(4.6f), "the ring is still shown a second after it began to fade");
        Assert.Equal(ring.DisabledAlpha, At(4.6f));
    }

    [Fact]
    public void A_second_hit_marker_soon_after_the_first_keeps_it_up_until_a_tenth_after_the_second()
    {
        using var f = new AimFixture();
        var c = Crosshair(f);
        c.ShowHit();
        float first = Time.time;
        while (Time.time - first < 0.05f - 1e-4f) f.Step();
        c.ShowHit();
        float second = Time.time;
        while (Time.time - first < 0.14f) f.Step();
        // The second hit lands four frames in, at 0.0625 s, and this check comes at about 0.141 s.
        // The first hit alone would have hidden the marker at 0.1 s; the second keeps it up until
        // about 0.163 s.
        Assert.True(c.Hit!.activeSelf, "the marker went a tenth after the first hit");
        while (Time.time - second < 0.1f + AimFixture.Dt) f.Step();
        Assert.False(c.Hit.activeSelf);
    }

    [Fact]
    public void The_crosshair_takes_the_colour_of_what_it_points_at_and_applies_it_only_when_that_changes()
    {
        using var f = new AimFixture();
        var c = Crosshair(f);
        f.Step(2);
        Assert.Equal(CrosshairColor.None, c.ColorKind);
        Assert.All(c.AimImages, i => Assert.Equal(c.NormalColor, i.color));

        // A damageable crate in front of the wall.
        var crate = new GameObject("Crate");
        // Placed 3 units along +Z from the camera, the way the character faces when it spawns, so
        // the crate is what the crosshair points at instead of the wall.
        crate.transform.position = f.Caster.CameraCenter!.position + new Vector3(0, 0, 3);
        crate.AddComponent<BoxCollider>();
        var damager = crate.AddComponent<Damager>();
        damager.Agresive = true;
        f.Step(2);
        Assert.Equal(CrosshairColor.Aggresive, c.ColorKind);
        Assert.All(c.AimImages, i => Assert.Equal(c.AggresiveColor, i.color));

        // Same kind next frame: the images are not painted again.
        c.AimImages[0].color = Color.black;
        // Black serves as a mark: it survives only if nothing writes the colour while the kind
        // stays the same.
        f.Step(2);
        Assert.Equal(Color.black, c.AimImages[0].color);

        // The same crate changes kind under the crosshair. That has to be noticed without the
        // target itself changing, and the new colour must replace the black.
        damager.Agresive = false;
        f.Step();
        Assert.Equal(CrosshairColor.NotAggresive, c.ColorKind);
        Assert.Equal(c.NotAggresiveColor, c.AimImages[0].color);

        EngineObject.Destroy(crate);
        f.Step(2);
        Assert.Equal(CrosshairColor.None, c.ColorKind);
        Assert.Equal(c.NormalColor, c.AimImages[0].color);
    }

    [Fact]
    public void The_counter_shows_magazine_and_reserve_and_hides_for_the_knife_and_the_icon_follows_each_draw()
    {
        using var f = new AimFixture();
        var ammo = f.Get<ShowAmmo>();
        var icon = f.Get<CurrentWeaponIcon>();
        f.Step();
        Assert.True(ammo.All!.activeSelf);
        Assert.Equal("30/90", ammo.Ammo!.text);
        Assert.Equal(1f, ammo.Fill!.fillAmount);
        Assert.Equal("AMM", icon.Shown);
        Assert.Same(f.Hub.FindWeapon("AMM")!.Icon, icon.WeaponImage!.sprite);

        f.Draw(EntryOf(f, "Knife"));
        Assert.False(ammo.All.activeSelf, "the knife shows a counter");
        Assert.Equal("Knife", icon.Shown);
        Assert.Same(f.Hub.FindWeapon("Knife")!.Icon, icon.WeaponImage.sprite);
        // Guards the check above it: if both weapons shared one sprite, an icon that never changed
        // would pass as well.
        Assert.NotSame(f.Hub.FindWeapon("AMM")!.Icon, icon.WeaponImage.sprite);

        f.Draw(EntryOf(f, "Marksman"));
        Assert.True(ammo.All.activeSelf);
        Assert.Equal("5/20", ammo.Ammo.text);
        Assert.True(icon.All!.activeSelf);
    }

    /// <summary>
    /// A size of 0 must give 0 and not the result of dividing by it, which for 0 of 0 would not be
    /// a number. Otherwise it is the plain share, 15 of 30 being 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 30, 0f)]
    [InlineData(15, 30, 0.5f)]
    [InlineData(30, 30, 1f)]
    public void The_magazine_bar_is_its_share_and_nothing_for_a_weapon_without_one(int mag, int size, float fill)
        => Assert.Equal(fill, ShowAmmo.Fraction(mag, size));

    [Theory]
    [InlineData("Marksman", true)]
    [InlineData("AMM", false)]
    public void The_scope_shows_only_for_a_sniper_and_only_past_four_fifths_of_the_zoom(string weapon, bool scoped)
    {
        using var f = new AimFixture();
        f.Draw(EntryOf(f, weapon));
        var c = Crosshair(f);
        var scope = c.SniperCrosshair.All!;
        f.Input.Press(KeyCode.Mouse1);
        bool ever = false;
        // Twenty-four frames are 0.375 s, enough to pass four fifths of the zoom and stay there
        // for a while.
        for (int i = 0; i < 24; i++)
        {
            // The crosshair reads the zoom as the last frame left it.
            float zoom = f.Zoom.AimLerp;
            f.Step();
            Assert.Equal(scoped && zoom > 0.8f, scope.activeSelf);
            Assert.False(c.NormalCrosshair.All!.activeSelf, "the plain crosshair shows while aiming");
            ever |= scope.activeSelf;
        }
        // Without this the loop could pass for the sniper with a zoom that never got past 0.8,
        // since both sides of its comparison would be false throughout.
        Assert.Equal(scoped, ever);
        f.Input.Release(KeyCode.Mouse1);
        // The scope picture goes as soon as the aim ends, although the zoom is still above four
        // fifths at this point on its way out.
        f.Step(2);
        Assert.False(scope.activeSelf);
        Assert.True(c.NormalCrosshair.All!.activeSelf);
    }

    [Fact]
    public void On_a_touch_screen_the_drop_button_shows_only_for_a_weapon_that_may_be_dropped()
    {
        using var f = new AimFixture(touch: true);
        var drop = f.Mobile.AndroidKeys!.transform.Find(CombatHud.DropButtonName)!.gameObject;
        f.Step();
        Assert.True(drop.activeSelf);
        // The fixture starts with the rifle in hand, so the same button object is seen both shown
        // and hidden, and the draw alone makes the difference.
        f.Draw(EntryOf(f, "Knife"));
        Assert.False(drop.activeSelf, "the knife, which stays with its owner, shows the drop button");
    }

    [Fact]
    public void The_owners_crosshair_is_the_one_the_grenade_reaches_and_the_health_turns_its_ring()
    {
        using var f = new AimFixture();
        // These compare references, not values: damage and grenades must reach the very controller
        // on this character, or the ring and crosshair on screen would not react.
        Assert.Same(Crosshair(f), CrosshairController.instance);
        Assert.Same(Crosshair(f), f.Get<PlayerHealth>().CrosshairController);
        Assert.Same(Crosshair(f), f.Get<ToModelLinks>().CrosshairController);
    }
}
