/*
 * Checks which packets a room's replay cache keeps, replaces and drops, and in what order they
 * replay. Call and Creation build entries with made-up ids, the tests add them to a fresh
 * ReplayCache, and then compare Entries and the per-sender counts from HeldBy. Entries are held in
 * the order they were added, except that a replacement moves to the end. The quota is counted per
 * sender, and some kept entries stop counting once their sender has left.
 */
namespace Protocol.Tests;

/// <summary>The one rule of what a room keeps for late joiners.</summary>
public class ReplayCacheTests
{
    /// <summary>
    /// The shared counter gives successive entries different packet bytes, wrapping after 255.
    /// </summary>
    static int s_packet;

    /// <summary>
    /// A call covers one view, hence the fixed 1; it is latest-only just when a name is passed in
    /// latest.
    /// </summary>
    static ReplayEntry Call(int sender, int view, string? latest = null, string key = "", bool asMaster = false, bool roomView = false)
        => new(ReplayKind.Call, sender, view, 1, asMaster, roomView, [(byte)++s_packet]) { LatestOnlyName = latest, LatestKey = key };

    /// <summary>
    /// One flag fills both the as-master and the room-view argument, so a room object made here
    /// always carries both.
    /// </summary>
    static ReplayEntry Creation(int sender, int first, int count = 2, bool roomObject = false)
        => new(ReplayKind.Creation, sender, first, count, roomObject, roomObject, [(byte)++s_packet]);

    [Fact]
    public void Each_sender_has_its_own_quota_and_one_over_it_changes_nothing()
    {
        var cache = new ReplayCache(3);
        Assert.Equal(ReplayAdd.Kept, cache.Add(Call(1, 2)));
        for (int i = 0; i < 3; i++) Assert.Equal(ReplayAdd.Kept, cache.Add(Call(2, 2)));
        var order = cache.Entries.ToArray();
        Assert.Equal(ReplayAdd.OverQuota, cache.Add(Call(2, 2)));
        // Creations draw on the same quota as calls, so sender 2 with three calls has no room for
        // one.
        Assert.Equal(ReplayAdd.OverQuota, cache.Add(Creation(2, 200_001)));
        Assert.Equal(order, cache.Entries);
        Assert.Equal(ReplayAdd.Kept, cache.Add(Call(1, 2)));
        Assert.Equal((2, 3), (cache.HeldBy(1), cache.HeldBy(2)));
    }

    [Fact]
    public void A_latest_only_call_replaces_only_its_senders_own_call_of_that_name_view_and_key_and_goes_last()
    {
        var cache = new ReplayCache(10);
        var hp = Call(1, 100_001, "SetHealth");
        var slot0 = Call(1, 100_001, "SetSlot", "00");
        var slot1 = Call(1, 100_001, "SetSlot", "01");
        var otherView = Call(1, 100_002, "SetHealth");
        var otherSender = Call(2, 100_001, "SetHealth");
        var plain = Call(1, 100_001);
        foreach (var e in new[] { hp, slot0, slot1, otherView, otherSender, plain }) cache.Add(e);

        var hp2 = Call(1, 100_001, "SetHealth");
        var slot0b = Call(1, 100_001, "SetSlot", "00");
        Assert.Equal(ReplayAdd.Replaced, cache.Add(hp2));
        Assert.Equal(ReplayAdd.Replaced, cache.Add(slot0b));
        Assert.Equal([slot1, otherView, otherSender, plain, hp2, slot0b], cache.Entries);
        // Six entries were added, five of them from sender 1; the two replacements took over
        // existing places, so the count is still 5.
        Assert.Equal(5, cache.HeldBy(1));
        // Even a sender at its quota may still update what it keeps.
        var full = new ReplayCache(1);
        full.Add(Call(1, 5, "SetHealth"));
        Assert.Equal(ReplayAdd.Replaced, full.Add(Call(1, 5, "SetHealth")));
        // A new name has nothing to replace, so it needs a place of its own and the quota of 1
        // refuses it.
        Assert.Equal(ReplayAdd.OverQuota, full.Add(Call(1, 5, "SetName")));
    }

    [Fact]
    public void A_leaving_sender_takes_what_it_sent_except_round_state_it_sent_as_master_which_then_counts_for_no_one()
    {
        var cache = new ReplayCache(10);
        var round = Call(1, 3, "SyncRound", asMaster: true, roomView: true);
        var crate = Creation(1, 100_001, roomObject: true);
        // Sent as master but not on a room view, so it goes with its sender; the next entry has
        // only the other flag and goes too. Both flags are needed to stay.
        var onOwnRecord = Call(1, 100_050, asMaster: true);
        var asNonMaster = Call(2, 3, roomView: true);
        var bobs = Call(2, 200_001);
        foreach (var e in new[] { round, crate, onOwnRecord, asNonMaster, bobs }) cache.Add(e);

        cache.SenderLeft(1);
        cache.SenderLeft(2);
        Assert.Equal([round, crate], cache.Entries);
        // The two surviving entries came from sender 1 but no longer use up that sender's quota.
        Assert.Equal(0, cache.HeldBy(1));
        // A new master's round state is kept beside the old one, not in its place; it replays last.
        Assert.Equal(ReplayAdd.Kept, cache.Add(Call(3, 3, "SyncRound", asMaster: true, roomView: true)));
        Assert.Equal(3, cache.Count);
    }

    [Fact]
    public void Removals_touch_only_what_they_name_and_scene_destructions_stay_until_everything_goes()
    {
        var cache = new ReplayCache(10);
        // The creation covers views 100001 and 100002, so the call on 100002 by sender 2 belongs
        // to it, while 100010 lies outside.
        var thing = Creation(1, 100_001, count: 2);
        var onHand = Call(2, 100_002);
        var onOther = Call(1, 100_010);
        var boardCall = Call(1, 2, "SetMute", asMaster: true, roomView: true);
        var gone = new ReplayEntry(ReplayKind.SceneDestroy, 1, 2, 1, true, true, [9]);
        foreach (var e in new[] { thing, onHand, onOther, boardCall, gone }) cache.Add(e);

        // This drops the call on view 2 but keeps the scene destruction, which names the same
        // view.
        cache.RemoveCallsOn(2);
        Assert.Equal([thing, onHand, onOther, gone], cache.Entries);
        // Removing the creation also takes the call by sender 2 on its second view, which brings
        // that sender's count to 0.
        cache.RemoveCreation(100_001, 2);
        Assert.Equal([onOther, gone], cache.Entries);
        Assert.Equal((2, 0), (cache.HeldBy(1), cache.HeldBy(2)));
        // A removed latest-only entry no longer stands in for the next one.
        Assert.Equal(ReplayAdd.Kept, cache.Add(Call(1, 2, "SetMute", asMaster: true, roomView: true)));
        cache.Clear();
        Assert.Empty(cache.Entries);
        Assert.Equal(0, cache.HeldBy(1));
    }
}
