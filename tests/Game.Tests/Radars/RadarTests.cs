/*
 * Plays the radar components in a simulated world and compares what they show with distances,
 * colours and times worked out by hand. Each test builds its own RadarFixture, adds other players'
 * records or plants bombs, then steps frames so the radar can react. The player radar is switched
 * on through Buy, so the others are registered first: its next snapshot comes only a whole period
 * later. LastPositions holds the points of the latest snapshot, while Radars is the pool of
 * markers, which may be longer than the snapshot; assertions therefore filter on active markers or
 * take the first few.
 */
namespace Game.Tests.Radars;

using Game.Combat;
using Game.Modes;
using Game.Modes.Bomb;
using Game.Modes.Radars;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

/// <summary>
/// The radars on a character's own screen: which role carries which, the player radar's snapshot of the other
/// living characters and its markers over the camera image, and the traitor's bomb radar.
/// </summary>
public class RadarTests
{
    static UIRadar PlayerRadar(RadarFixture f) => f.Part<UIRadar>();

    /// <summary>The player radar as the shop's radar item shows it.</summary>
    static UIRadar Buy(RadarFixture f)
    {
        // The search includes inactive objects, and the first Role_AddRadar found is the one whose
        // RadarActive is the player radar, as the carriers test asserts.
        var item = f.Character.GetComponentsInChildren<Role_AddRadar>(true).First();
        Assert.True(item.OnBuyed());
        // One frame lets the radar just switched on take its snapshot and place its markers;
        // callers read both straight after this.
        f.Step();
        return PlayerRadar(f);
    }

    /// <summary>
    /// Unused markers stay in the pool switched off, so the pool's count alone doesn't tell how
    /// many are on screen. Pool order is kept.
    /// </summary>
    static List<RadarUIReady> Shown(RadarBase radar) => radar.Radars.Where(m => m.All.activeSelf).ToList();

    /// <summary>
    /// Columns: the character template, whether it carries the bomb radar, whether it carries the
    /// DNA tracking.
    /// </summary>
    public static TheoryData<string, bool, bool> Carriers => new()
    {
        { CharacterTemplate.Innocent, false, false },
        { CharacterTemplate.Traitor, true, false },
        { CharacterTemplate.Detective, false, true },
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void Every_character_has_the_player_radar_off_a_traitor_the_bomb_radar_and_a_detective_the_DNA_tracking(string template, bool bombs, bool dna)
    {
        // The role is Innocent for all three templates, so any difference found comes from the
        // template and not from the role assigned.
        using var f = new RadarFixture(template, RadarFixture.Innocent);
        var radar = f.Character.GetComponentInChildren<UIRadar>(true);
        Assert.NotNull(radar);
        Assert.False(radar.gameObject.activeInHierarchy);
        Assert.Same(radar.gameObject, f.Character.GetComponentsInChildren<Role_AddRadar>(true).First().RadarActive);
        Assert.Equal(bombs, f.Character.GetComponentInChildren<UI_BombOnMap>(true) != null);
        Assert.Equal(dna, f.Character.GetComponentInChildren<WeaponDNAWorker>(true) != null);
        Assert.Equal(dna, f.Character.GetComponentInChildren<UI_DNA_Radar>(true) != null);
    }

    [Fact]
    public void Bought_it_marks_the_seven_other_living_characters_growing_its_pool_from_5_with_distances_rounded_halves_to_even_in_the_colours_the_viewer_may_know()
    {
        using var f = new RadarFixture(CharacterTemplate.Detective, RadarFixture.Detective);
        // The offsets give exact lengths: 12.5 and 13.5 are the halves that go to the even 12 and
        // 14, 12.6 goes up to 13, and the rest are whole-number triangles such as 3-4-5 and
        // 8-15-17.
        var me = f.Character.transform.position;
        (Vector3 Offset, RoleInfo Role, string Shown)[] others =
        [
            (new(0, 0, 12.5f), RadarFixture.Traitor, "12"),
            (new(0, 0, 13.5f), RadarFixture.Innocent, "14"),
            (new(0, 0, 12.6f), RadarFixture.Detective, "13"),
            (new(3, 0, 4), RadarFixture.Innocent, "5"),
            (new(-6, 0, 8), RadarFixture.Traitor, "10"),
            (new(5, 0, 12), RadarFixture.Innocent, "13"),
            (new(-8, 0, 15), RadarFixture.Innocent, "17"),
        ];
        foreach (var o in others) f.Other(o.Role, me + o.Offset);
        // A record without a character must add no point, so seven are expected below although
        // eight others are registered.
        f.Other(RadarFixture.Traitor, null);

        var radar = Buy(f);
        Assert.Equal(7, radar.LastPositions.Length);
        Assert.Equal(7, radar.Radars.Count);
        var shown = Shown(radar);
        Assert.Equal(7, shown.Count);
        // Compared in sequence, so this also requires the markers to follow the order in which the
        // records were registered.
        Assert.Equal(others.Select(o => o.Shown), radar.Radars.Select(m => m.txt!.text));
        // A detective knows innocents and detectives by their colours; a traitor looks like the mode's first role.
        Assert.Equal(others.Select(o => o.Role == RadarFixture.Traitor ? RadarFixture.Neutral : o.Role.color), radar.Radars.Select(m => m.txt!.color));
    }

    [Fact]
    public void A_marker_sits_where_the_camera_shows_its_point_in_canvas_units_also_after_the_window_grows()
    {
        using var f = new RadarFixture(CharacterTemplate.Innocent, RadarFixture.Innocent);
        var at = f.Character.transform.position + new Vector3(2, 2f, 10);
        f.Other(RadarFixture.Innocent, at);
        var radar = Buy(f);
        f.Step();
        var marker = Shown(radar).Single();
        var p = f.Camera.WorldToScreenPoint(at);
        // At the starting window size one canvas unit is one pixel, so the camera's screen point
        // can be compared without scaling.
        Assert.Equal(new Vector2(p.X, p.Y), marker.Rect.anchoredPosition);

        // The window doubles: the canvas keeps its size in its own units, as the window's layout pass makes it.
        f.World.ScreenWidth = 2560;
        f.World.ScreenHeight = 1440;
        Platform.UI.Core.Canvas.ForceUpdateCanvases();
        f.Step();
        p = f.Camera.WorldToScreenPoint(at);
        // Scrn is window pixels per canvas unit: 2560 / 1280 and 1440 / 720 both give 2, hence the
        // halved screen point below.
        Assert.Equal(new Vector3(2, 2, 0), radar.Scrn);
        Assert.Equal(new Vector2(p.X / 2, p.Y / 2), marker.Rect.anchoredPosition);
        // On the canvas the marker is over the point: the middle of the window, right of it and a little up.
        Assert.InRange(marker.Rect.anchoredPosition.X, 640, 1280);
        Assert.InRange(marker.Rect.anchoredPosition.Y, 360, 720);
    }

    [Fact]
    public void Between_snapshots_markers_keep_their_places_and_a_dead_characters_marker_stays_while_the_distances_follow_the_viewer()
    {
        using var f = new RadarFixture(CharacterTemplate.Innocent, RadarFixture.Innocent);
        var me = f.Character.transform.position;
        var walker = f.Other(RadarFixture.Innocent, me + new Vector3(0, 0, 10));
        var victim = f.Other(RadarFixture.Innocent, me + new Vector3(4, 0, 10));
        var radar = Buy(f);
        float snapshot = f.Now;
        f.Step();
        var before = radar.Radars.Take(2).Select(m => m.Rect.anchoredPosition).ToArray();
        // The second is sqrt(4² + 10²) = 10.77 away, shown as 11.
        Assert.Equal(["10", "11"], radar.Radars.Take(2).Select(m => m.txt!.text));

        walker.SpawnedPlayer!.transform.position = me + new Vector3(-5, 0, 30);
        RadarFixture.Die(victim, null);
        // The viewer steps back: further from both, while the markers stay put.
        f.Character.transform.position = me + new Vector3(0, 0, -4);
        // Well inside the 20 s period, so the old points still count: 10 + 4 = 14, and sqrt(4² +
        // 14²) = 14.56 gives 15. Following the walker would show 34 instead.
        f.Seconds(5f);
        Assert.Equal(2, Shown(radar).Count);
        Assert.Equal(["14", "15"], radar.Radars.Take(2).Select(m => m.txt!.text));
        // What stays put is the marked point in the world; its place on screen shifts because the
        // camera moved back.
        Assert.NotEqual(before[0], radar.Radars[0].Rect.anchoredPosition);

        // The next snapshot, 20 s after the first, sees the walker where he went and the victim no more.
        while (f.Now < snapshot + UIRadar.SnapshotPeriod - 0.1f) f.Step();
        // Just before the period ends the victim is still in the snapshot; the 0.2 s that follow
        // carry the clock past it.
        Assert.Equal(2, radar.LastPositions.Length);
        f.Seconds(0.2f);
        Assert.Single(radar.LastPositions);
        Assert.Single(Shown(radar));
        Assert.Equal(walker.SpawnedPlayer.transform.position, radar.LastPositions[0].position);
    }

    [Fact]
    public void A_point_behind_the_camera_hides_its_marker_until_the_viewer_turns_round_without_a_new_snapshot()
    {
        using var f = new RadarFixture(CharacterTemplate.Innocent, RadarFixture.Innocent);
        var me = f.Character.transform.position;
        f.Other(RadarFixture.Innocent, me + new Vector3(0, 0, 10));
        f.Other(RadarFixture.Innocent, me + new Vector3(1, 0, -10));
        var radar = Buy(f);
        f.Step();
        var snapshot = radar.LastPositions;
        // Both points are in the snapshot; the marker of the one behind is only switched off.
        Assert.Equal([true, false], radar.Radars.Take(2).Select(m => m.All.activeSelf));
        f.Face(180f);
        f.Step();
        // The very same array shows that no snapshot came between, so the swap below comes from
        // testing the old points against the new view.
        Assert.Same(snapshot, radar.LastPositions);
        Assert.Equal([false, true], radar.Radars.Take(2).Select(m => m.All.activeSelf));
    }

    [Fact]
    public void A_traitor_sees_every_planted_bomb_with_its_time_left_and_one_that_went_off_leaves_at_the_next_second()
    {
        using var f = new RadarFixture(CharacterTemplate.Traitor, RadarFixture.Traitor);
        var me = f.Character.transform.position;
        (Vector3 Offset, float Fuse)[] planted = [(new Vector3(-2, -1, 8), 45f), (new Vector3(3, -1, 12), 90f)];
        // ToArray plants the bombs once, here; a lazy Select would plant new ones at each
        // enumeration.
        var bombs = planted.Select(b =>
        {
            var bomb = Room.Instantiate(ReadyBombTemplate.Name, me + b.Offset, Quaternion.Identity)!.GetComponent<BombController>()!;
            bomb.Timer = b.Fuse;
            return bomb;
        }).ToArray();
        var radar = f.Part<UI_BombOnMap>();
        Assert.Equal(UI_BombOnMap.FirstMarkers, radar.Radars.Count);
        // Within a second the snapshot has them, in the order they started, with the time they had then.
        for (int i = 0; i < 70 && radar.LastPositions.Length < 2; i++) f.Step();
        // The loop allows 70 frames, about 1.09 s, a little over one snapshot interval.
        f.Step();
        Assert.Equal(2, Shown(radar).Count);
        Assert.Equal(bombs.Select(b => b.position), radar.LastPositions.Select(r => r.position));
        // Copied out now, since the check a second later needs the times of this snapshot.
        var times = radar.LastPositions.Select(r => r.Time).ToArray();
        // A bomb may have burned for up to a second before the snapshot caught it, so 45 s may
        // read anywhere from 44 to 45.
        Assert.All(times.Zip(planted), t => Assert.InRange(t.First, t.Second.Fuse - 1f, t.Second.Fuse));
        Assert.Equal(times.Select(Game.Core.Utilities.MonoExtensions.getTime), radar.Radars.Take(2).Select(m => m.txt!.text));
        // A second later the next snapshot has each bomb a second shorter.
        f.Seconds(1f);
        // One second is exactly 64 frames, so one further snapshot is expected.
        Assert.Equal(times.Select(t => Game.Core.Utilities.MonoExtensions.getTime(t - 1f)), radar.Radars.Take(2).Select(m => m.txt!.text));

        bombs[0].DestroyMe();
        f.Step();
        // The bomb is gone, but its marker lasts until the next snapshot.
        Assert.Equal(2, Shown(radar).Count);
        f.Seconds(1.05f);
        var left = Shown(radar).Single();
        // Markers are filled from the front of the pool, so the surviving bomb moves from the
        // second marker to the first.
        Assert.Same(radar.Radars[0], left);
        Assert.Equal(bombs[1].position, radar.LastPositions.Single().position);
    }
}
