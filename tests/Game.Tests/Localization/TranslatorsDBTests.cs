/*
 * Checks TranslatorsDB in memory: HasInDB finds a word or adds it under the next id, counting up
 * from LastUsedID_String, and the other calls search by word or work by id.
 */
namespace Game.Tests.Localization;

using Game.Core.Localization;

public sealed class TranslatorsDBTests
{
    [Fact]
    public void A_new_word_gets_the_next_id_and_asking_again_returns_it_without_a_second_entry()
    {
        var db = new TranslatorsDB();
        Assert.True(db.HasInDB("Hello", ["Hello", "Привет"], out var id));
        Assert.Equal("1", id);
        // Other texts for a known word neither change its id nor add an entry.
        Assert.True(db.HasInDB("Hello", ["other"], out var again));
        Assert.Equal("1", again);
        Assert.Single(db.Words!);
        Assert.Equal("1", db.LastUsedID_String);
    }

    [Fact]
    public void Ids_are_found_by_word_in_any_case_and_removed_by_id()
    {
        // Counting on from 41 gives Round 42, round 43 and Map 44: adding tells case apart, while
        // the search for ROUND finds both spellings.
        var db = new TranslatorsDB { LastUsedID_String = "41" };
        db.HasInDB("Round", [], out var a);
        db.HasInDB("round", [], out var b);
        db.HasInDB("Map", [], out _);
        Assert.Equal(new[] { "42", "43" }, db.GetAllIdsOfContains("ROUND"));
        Assert.Equal("Map", db.GetWordFromID("44"));
        db.RemoveFromDB_GlobalID(a);
        Assert.False(db.HasInDB_GlobalID(a));
        Assert.Equal(TranslatorsDB.NotFound, db.GetWordFromID(a));
        Assert.True(db.HasInDB_GlobalID(b));
    }
}
