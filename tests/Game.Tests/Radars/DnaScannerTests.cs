/*
 * Plays a detective who scans traces with the mouse and then watches the tracking that follows.
 * Each test gets a RadarFixture from Detective with the scanner drawn, puts a traced block before
 * the eyes with Ahead and Trace, and taps the mouse button between steps. What the scan took is
 * read from WeaponDNAWorker, which also sets the time of the next update, and the marked place
 * from UI_DNA_Radar. The tracking tests share Scan for the first half and then move, kill or
 * remove the tracked player.
 */
namespace Game.Tests.Radars;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Modes;
using Game.Modes.Radars;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Input;
using Platform.Physics;

/// <summary>
/// The detective with the DNA scanner in hand, on the keyboard and mouse: what a press takes from the trace
/// under the crosshair, and how the tracking then follows the named player on the DNA radar.
/// </summary>
public class DnaScannerTests
{
    const string Scanner = "DNAScanner";

    /// <summary>
    /// The caller owns the returned fixture and disposes it with using.
    /// </summary>
    static RadarFixture Detective()
    {
        var f = new RadarFixture(CharacterTemplate.Detective, RadarFixture.Detective);
        // The detective's start weapons bring it.
        Assert.True(f.Inventory.InventoryContains(Scanner), "the detective has no scanner");
        f.Draw(Scanner);
        Assert.IsType<WeaponDNAScanner>(f.Hub.CurrentWeapon.WeaponBase);
        return f;
    }

    static WeaponDNAWorker Worker(RadarFixture f) => f.Part<WeaponDNAWorker>();

    static UI_DNA_Radar Radar(RadarFixture f) => f.Part<UI_DNA_Radar>();

    /// <summary>A block facing the eyes, its near side that far in front of them.</summary>
    static GameObject Ahead(RadarFixture f, float distance, bool trigger = false)
    {
        var block = new GameObject("Traced");
        // The block is one unit deep and placed by its centre, so half a unit is added to bring
        // its near side to the distance asked for.
        block.transform.position = f.Eyes.position + f.Eyes.forward * (distance + 0.5f);
        block.transform.rotation = f.Eyes.rotation;
        block.transform.localScale = new Vector3(3, 3, 1);
        block.AddComponent<BoxCollider>().isTrigger = trigger;
        return block;
    }

    /// <summary>
    /// The record id is what leads from a stamp back to a player. The order of the tags matters, as
    /// the scan looks at the first one.
    /// </summary>
    static AttackerInfo Stamp(int record, params string[] tags) => new("Carbine", 1, 1000, false, record, false, Vector3.Zero, tags);

    static void Trace(PlayerDNA trace, AttackerInfo? record, bool has)
    {
        trace.LastUser = record;
        trace.hasDNA = has;
    }

    /// <summary>
    /// The texts are also the switch labels in the test below, so a reworded row needs the same
    /// change there. "nothing ahead" has no label and leaves the view empty.
    /// </summary>
    public static TheoryData<string, bool> Scans => new()
    {
        { "a body's killer 4.9 units ahead", true },
        { "a body's killer 5 units ahead", false },
        { "an object's last user 3 units ahead", true },
        { "an object whose trace is gone", false },
        { "an object whose record has another first tag", false },
        { "an object whose record has no tags", false },
        { "an object 3 units ahead with no trace at all", false },
        { "nothing ahead", false },
    };

    [Theory]
    [MemberData(nameof(Scans))]
    public void A_press_takes_the_last_users_record_of_a_trace_within_5_units_and_nothing_else(string target, bool taken)
    {
        using var f = Detective();
        var killer = f.Other(RadarFixture.Traitor, new Vector3(10, 0, 10));
        var record = Stamp(killer.ViewID, PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag);
        switch (target)
        {
            case "a body's killer 4.9 units ahead":
            case "a body's killer 5 units ahead":
                // The body's collider leads to its record, which sits on the body's root.
                var body = new GameObject("Body");
                var info = body.AddComponent<DeadPlayer_Info>();
                Trace(info, record, true);
                // The limit itself is out of reach: 4.9 units is taken and 5 is not. The collider
                // is a trigger, so the crosshair has to meet triggers too.
                Ahead(f, target.Contains("4.9") ? 4.9f : 5f, trigger: true).AddComponent<ToDeadPlayerDNA>().DNA = info;
                break;
            case "an object's last user 3 units ahead":
                // Replaces the body's record with one that has a single tag, so the comparison at
                // the end is with the stamp really placed.
                record = Stamp(killer.ViewID, PlayerDNA.LastUserTag);
                Trace(Ahead(f, 3f).AddComponent<PlayerDNA>(), record, true);
                break;
            case "an object whose trace is gone":
                Trace(Ahead(f, 3f).AddComponent<PlayerDNA>(), null, false);
                break;
            case "an object whose record has another first tag":
                // Holds the same two tags as the body's record in the other order, so this row
                // fails a scan that merely looks for the tag anywhere.
                Trace(Ahead(f, 3f).AddComponent<PlayerDNA>(), Stamp(killer.ViewID, PlayerDNA.PlayerDeadTag, PlayerDNA.LastUserTag), true);
                break;
            case "an object whose record has no tags":
                Trace(Ahead(f, 3f).AddComponent<PlayerDNA>(), Stamp(killer.ViewID), true);
                break;
            case "an object 3 units ahead with no trace at all":
                Ahead(f, 3f);
                break;
        }
        // Lets frames pass with the block in place before the press, so the view under the
        // crosshair is up to date when it comes.
        f.Step(2);
        f.Input.Tap(KeyCode.Mouse0);
        f.Step(2);

        var worker = Worker(f);
        Assert.Equal(taken, worker.hasDNA);
        // The worker keeps the very record found on the trace, not an equal one.
        if (taken) Assert.Same(record, worker.LastDNA);
        else Assert.Null(worker.LastDNA);
    }

    [Fact]
    public void A_press_while_a_panel_holds_the_cursor_scans_nothing()
    {
        using var f = Detective();
        var killer = f.Other(RadarFixture.Traitor, new Vector3(10, 0, 10));
        Trace(Ahead(f, 2f).AddComponent<PlayerDNA>(), Stamp(killer.ViewID, PlayerDNA.LastUserTag), true);
        // The trace is near and valid, so the held cursor is the one thing that can stop this
        // scan. It is set a frame before the press.
        f.Menu.MouseLocked = true;
        f.Step();
        f.Input.Tap(KeyCode.Mouse0);
        f.Step(2);
        Assert.False(Worker(f).hasDNA);
    }

    /// <summary>Scans a stamp of that record on an object just ahead; the tracking holds it from then on.</summary>
    static void Scan(RadarFixture f, int record)
    {
        var block = Ahead(f, 2f);
        Trace(block.AddComponent<PlayerDNA>(), Stamp(record, PlayerDNA.LastUserTag), true);
        f.Step();
        f.Input.Tap(KeyCode.Mouse0);
        f.Step();
        Assert.True(Worker(f).hasDNA, "the scan took nothing");
        // With the block gone, the view ahead is clear and the tracking has to live on the record
        // alone.
        EngineObject.Destroy(block);
    }

    /// <summary>
    /// The pattern matches a list of exactly one row, so null stands for no mark and also for more
    /// than one.
    /// </summary>
    static Vector3? Marked(RadarFixture f) => Radar(f).LastPositions is [var row] ? row.position : null;

    [Fact]
    public void The_tracking_marks_the_player_in_the_next_frame_then_every_5_s_counting_down_from_0_5_to_0_0_and_follows_him_to_his_body()
    {
        using var f = Detective();
        var killer = f.Other(RadarFixture.Traitor, new Vector3(4, 0, 12));
        var worker = Worker(f);
        var countdown = worker.ShowRadarUpdateTime!;
        Assert.False(worker.DnaRepeat!.activeSelf);
        Assert.Equal("", countdown.text);

        Scan(f, killer.ViewID);
        // The scan's own frames only take the record; this further one places the mark and starts
        // the 5 s.
        f.Step();
        Assert.Equal(new Vector3(4, 0, 12), Marked(f));
        float first = f.Now;
        Assert.Equal(first + 5f, worker.NextRadarUpdate);
        Assert.True(worker.DnaRepeat.activeSelf);

        // The killer walks on; the mark stays until the next update, while the countdown runs down.
        killer.SpawnedPlayer!.transform.position = new Vector3(-6, 0, 20);
        var shown = new List<string>();
        while (f.Now < first + 5f)
        {
            f.Step();
            // Notes a text only when it differs from the last, so the many frames within one
            // second leave a single line.
            if (shown.Count == 0 || shown[^1] != countdown.text) shown.Add(countdown.text);
            // The frame that reaches the due time is left out, since the mark may move from then
            // on.
            if (f.Now < first + 5f) Assert.Equal(new Vector3(4, 0, 12), Marked(f));
        }
        Assert.Equal(["0:5", "0:4", "0:3", "0:2", "0:1", "0:0"], shown);
        f.Step();
        Assert.Equal(new Vector3(-6, 0, 20), Marked(f));

        // Dead, he is followed to his body, read from the body's own place.
        var body = new GameObject("Body");
        // A height no living player in this test has, which shows the mark is read from the body
        // and not from the character.
        body.transform.position = new Vector3(1, -0.9f, 30);
        RadarFixture.Die(killer, body);
        // Slightly longer than the 5 s between updates, so at least one falls within it.
        f.Seconds(5.1f);
        Assert.Equal(new Vector3(1, -0.9f, 30), Marked(f));
        Assert.True(worker.hasDNA);

        // Once he has left the room his record goes, and so does the tracking, at the next update.
        EngineObject.Destroy(killer.gameObject);
        f.Seconds(5.1f);
        Assert.False(worker.hasDNA);
        Assert.Null(worker.LastDNA);
        Assert.Equal("", countdown.text);
        Assert.False(worker.DnaRepeat.activeSelf);
        // The marker objects are switched off but stay in the list.
        Assert.All(Radar(f).Radars, m => Assert.False(m.All.activeSelf));
    }

    [Fact]
    public void Dropping_the_scanner_empties_the_countdown_and_hides_the_marker_at_once_and_lets_the_record_go_at_the_next_update()
    {
        using var f = Detective();
        var killer = f.Other(RadarFixture.Traitor, new Vector3(0, 0, 12));
        var worker = Worker(f);
        Scan(f, killer.ViewID);
        f.Step(3);
        var marker = Assert.Single(Radar(f).Radars);
        Assert.True(marker.All.activeInHierarchy, "the killer in front is not marked");
        // Read before the scanner goes, because the record is kept until this time has passed.
        float next = worker.NextRadarUpdate;

        f.Inventory.RemoveItem(Scanner);
        // One frame is enough to clear what the player sees, while the worker still holds the
        // record.
        f.Step();
        Assert.Equal("", worker.ShowRadarUpdateTime!.text);
        Assert.False(marker.All.activeInHierarchy);
        Assert.True(worker.hasDNA, "the record went before its update");
        while (f.Now <= next) f.Step();
        // The loop above stops at the first frame past the due time; one more makes sure the
        // update has run.
        f.Step();
        Assert.False(worker.hasDNA);
        Assert.Null(worker.LastDNA);
    }

    [Fact]
    public void A_new_scan_replaces_the_record_and_the_next_update_keeps_its_time()
    {
        using var f = Detective();
        var first = f.Other(RadarFixture.Traitor, new Vector3(0, 0, 12));
        var second = f.Other(RadarFixture.Innocent, new Vector3(8, 0, 8));
        var worker = Worker(f);
        Scan(f, first.ViewID);
        f.Step();
        float next = worker.NextRadarUpdate;
        // Puts the second scan well inside the first one's 5 s, so a restarted timer would show as
        // a later due time.
        f.Seconds(1f);
        Scan(f, second.ViewID);
        f.Step();
        Assert.Equal(next, worker.NextRadarUpdate);
        // The worker already holds the second record, yet the mark stays with the first player
        // until the update is due.
        Assert.Equal(new Vector3(0, 0, 12), Marked(f));
        while (f.Now <= next) f.Step();
        f.Step();
        Assert.Equal(new Vector3(8, 0, 8), Marked(f));
    }
}
