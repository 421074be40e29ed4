/*
 * Pins down the saved record itself: its exact JSON text, what older texts read as, and the rules
 * in its properties for level, coins, karma, gift time and friend token. Tests of the text go
 * through RecordJson both ways, mostly starting from Fresh, which replaces the random parts of a
 * new save. Some properties are views over stored fields, so a value set through GoldCoins or
 * LastGiftTime appears in the text in another form. The second class covers SaveThread, which
 * writes such a record to disk.
 */
namespace Game.Tests.Save;

using Game.Core.Items;
using Game.Core.Save;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public class SaveDataTests
{
    /// <summary>
    /// The expected text to the last byte, so the order of the fields and the way numbers are
    /// written count too. Both balances are zero here and appear as their negative offsets, -7319
    /// and -4561.
    /// </summary>
    const string FreshText =
        "{\"RateUsDisabled\":false,\"ReadyForRateUs\":false,"
        + "\"Stats\":{\"InnocentVictoryCount\":0,\"TraitorVictoryCount\":0,\"DetectiveVictoryCount\":0},"
        + "\"Input\":{},\"LastTime\":0.0,\"GiftDay\":0,"
        + "\"Profile\":{\"PlayerName\":\"\",\"_Level\":0,\"Progress\":0.0,\"Wins\":0,\"Deaths\":0,\"Kills\":0,\"Fires\":0,\"Karma\":1000,"
        + "\"_GoldCoins\":-7319.0,\"_SilverCoins\":-4561.0},"
        + "\"Inventory\":{\"_GameItems\":[],\"_MiscItems\":[],\"AllPlayerItems\":[]},"
        + "\"AvatarURL\":\"\",\"BloodEnabled\":true,\"TutorialEnded\":false,\"NameWriteEnded\":false,"
        + "\"FriendsHander\":{\"Friends\":[],\"MyFriendID\":\"812-abcdefgh\",\"MyFriendSecret\":\"c2GhknX1PT3qISGvFBS5v7yrobZlDTD=\"},\"VoiceDisabled\":false,\"AdsDisabled\":false}";

    /// <summary>
    /// A new save draws its own secret and ID, so both are overwritten with fixed values; otherwise
    /// no two texts would match.
    /// </summary>
    static SaveData Fresh()
    {
        var d = new SaveData(0);
        d.FriendsHander.MyFriendID = "812-abcdefgh";
        d.FriendsHander.MyFriendSecret = "c2GhknX1PT3qISGvFBS5v7yrobZlDTD=";
        return d;
    }

    [Fact]
    public void A_fresh_save_is_written_byte_exactly()
    {
        using var t = new TestWorld();
        Assert.Equal(FreshText, RecordJson.ToJson(Fresh()));
        // The record's constructor writes this line itself, as no controller exists in this test.
        Assert.True(t.World.Log.Contains("SaveController Start new game!"));
    }

    [Fact]
    public void A_full_save_round_trips_through_its_text()
    {
        using var t = new TestWorld();
        var d = Fresh();
        d.RateUsDisabled = true;
        d.Stats.TraitorVictoryCount = 3;
        // Includes milliseconds, so a time stored only to the second would not come back equal.
        d.LastGiftTime = new DateTime(2026, 12, 24, 18, 30, 15, 250);
        d.GiftDay = 4;
        // Letters outside ASCII and quotation marks exercise the escaping in the text.
        d.Profile.PlayerName = "Ёжик \"quoted\"";
        d.Profile._Level = 7;
        d.Profile.Progress = 12.25f;
        d.Profile.GoldCoins = 50;
        d.Profile.SilverCoins = 1234.5f;
        // A negative amount is accepted and lowers karma: 1000 - 300 = 700.
        d.Profile.AddKarma(-300);
        var hat = new ItemInInventory(ItemCategory.Hat, "Cap", "Red");
        d.Inventory._MiscItems.Add(hat);
        // The same object goes into two lists, and each list must bring it back.
        d.Inventory.AllPlayerItems.Add(hat);
        d.Inventory._GameItems.Add(new ItemInInventory(ItemCategory.PrimaryWeapon, "AMM", "Standard"));
        d.AvatarURL = "https://example.invalid/a.png";
        d.FriendsHander.Friends.Add(new SavedFriend("900-zzzzzzzz", "Friend", ""));
        d.VoiceDisabled = true;

        var text = RecordJson.ToJson(d);
        var back = RecordJson.FromJson<SaveData>(text);
        // Comparing the texts covers every written field, including those without a check of their
        // own below.
        Assert.Equal(text, RecordJson.ToJson(back));
        Assert.Equal(d.LastGiftTime, back.LastGiftTime);
        Assert.Equal(50, back.Profile.GoldCoins);
        Assert.Equal(1234.5f, back.Profile.SilverCoins);
        Assert.Equal(700, back.Profile.Karma);
        Assert.Equal(ItemCategory.Hat, back.Inventory._MiscItems[0].ItemCategory);
        Assert.Equal("Red", back.Inventory.AllPlayerItems[0].Data[0]);
        Assert.Equal("Friend", back.FriendsHander.Friends[0].Name);
        // The category is stored as its number, so renumbering the enum would change the meaning
        // of existing saves.
        Assert.Contains("\"ItemCategory\":5", text);
        // 50 - 7319 = -7269.
        Assert.Contains("\"_GoldCoins\":-7269.0", text);
    }

    /// <summary>
    /// Fields absent from the text keep the defaults of a new record, and absent records come back
    /// as empty objects, not null.
    /// </summary>
    [Fact]
    public void An_older_text_without_some_records_reads_with_empty_ones()
    {
        var back = RecordJson.FromJson<SaveData>("{\"GiftDay\":2,\"Profile\":{\"PlayerName\":\"Old\"}}");
        Assert.Equal(2, back.GiftDay);
        Assert.Equal("Old", back.Profile.PlayerName);
        Assert.Equal(1000, back.Profile.Karma);
        // The missing stored field must default to the shifted zero: a raw 0 would read as 7319
        // coins.
        Assert.Equal(0, back.Profile.GoldCoins);
        Assert.Empty(back.Inventory.AllPlayerItems);
        Assert.NotNull(back.Stats);
        Assert.NotNull(back.FriendsHander.Friends);
        Assert.Equal(DateTime.MinValue, back.LastGiftTime);
    }

    [Fact]
    public void A_new_save_makes_its_token_from_a_secret_it_keeps_and_an_older_one_gets_a_secret_and_keeps_its_token()
    {
        using var t = new TestWorld();
        var fresh = new FriendsHander(true);
        var secret = fresh.SecretBytes()!;
        Assert.Equal(32, secret.Length);
        Assert.Equal(FriendToken.Generate(secret), fresh.MyFriendID);
        // Two new records must not share a secret, which shows that it is not a constant.
        Assert.NotEqual(secret, new FriendsHander(true).SecretBytes());

        // A text with an ID but no secret. Its ID cannot be derived again, so EnsureSecret adds a
        // secret and leaves the ID alone.
        var older = RecordJson.FromJson<SaveData>("{\"FriendsHander\":{\"Friends\":[],\"MyFriendID\":\"812-abcdefgh\"}}").FriendsHander;
        Assert.Null(older.SecretBytes());
        older.EnsureSecret();
        Assert.Equal(32, older.SecretBytes()!.Length);
        Assert.Equal("812-abcdefgh", older.MyFriendID);
        var kept = older.MyFriendSecret;
        // A second call must change nothing while the secret is readable.
        older.EnsureSecret();
        Assert.Equal(kept, older.MyFriendSecret);
        // Present but impossible to decode: EnsureSecret goes by whether the secret can be read,
        // not by whether the field is filled.
        older.MyFriendSecret = "not base64!";
        older.EnsureSecret();
        Assert.NotEqual("not base64!", older.MyFriendSecret);
    }

    /// <summary>
    /// The stored double may be something DateTime cannot hold. Not a number, negative and far too
    /// large all read as MinValue, the same as no gift yet, without an exception.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(1e300)]
    public void A_gift_time_outside_the_calendar_reads_as_never(double stored)
        => Assert.Equal(DateTime.MinValue, new SaveData { LastTime = stored }.LastGiftTime);

    /// <summary>
    /// One level takes 150 progress. Level 2 with 449.9 holds two whole steps, giving level 4 and
    /// 149.9 left over; exactly 150 counts as a full step, and negative progress is left as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 449.9f, 4, 149.9f)]
    [InlineData(0, 149.9f, 0, 149.9f)]
    [InlineData(5, 150f, 6, 0f)]
    [InlineData(1, -20f, 1, -20f)]
    public void Reading_the_level_folds_whole_steps_of_progress(int level, float progress, int expectedLevel, float expectedProgress)
    {
        var p = new ProfileSave(level) { Progress = progress };
        // Reading Level is what changes the record, so Progress has to be read after it. The
        // second pair of reads shows that folding again does nothing.
        Assert.Equal(expectedLevel, p.Level);
        Assert.Equal(expectedProgress, p.Progress, 3);
        Assert.Equal(expectedLevel, p.Level);
        Assert.Equal(expectedProgress, p.Progress, 3);
    }

    /// <summary>
    /// The stored field is the balance minus its offset. Equal balances of 50 are stored as -7269
    /// for gold and -4511 for silver, so the raw fields differ.
    /// </summary>
    [Fact]
    public void Coin_balances_are_stored_shifted_by_their_own_offsets()
    {
        var p = new ProfileSave();
        Assert.Equal(0, p.GoldCoins);
        Assert.Equal(0, p.SilverCoins);
        p.GoldCoins = 50;
        p.SilverCoins = 50;
        Assert.Equal(50, p.GoldCoins);
        Assert.Equal(50 - ProfileSave.GoldOffset, p._GoldCoins);
        Assert.NotEqual(p._GoldCoins, p._SilverCoins);
    }

    /// <summary>
    /// Karma is kept between 100 and 1100: 1000 + 500 stops at 1100, and 1000 - 5000 at 100. The
    /// rows with int.MaxValue guard the arithmetic, since 100 + int.MaxValue would wrap to a
    /// negative int and end at the lower bound.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 0, 1100)]
    [InlineData(1000, 0, 5000, 100)]
    [InlineData(1000, 50, 0, 1050)]
    [InlineData(100, int.MaxValue, 0, 1100)]
    [InlineData(1100, 0, int.MaxValue, 100)]
    public void Karma_stays_within_its_bounds(int start, int add, int lose, int expected)
    {
        var p = new ProfileSave { Karma = start };
        p.AddKarma(add);
        p.LostKarma(lose);
        Assert.Equal(expected, p.Karma);
    }
}

/// <summary>
/// Calls SaveThread.Save directly on the test's thread, so the file can be read as soon as the call
/// returns.
/// </summary>
public class SaveThreadTests
{
    [Fact]
    public void Writes_the_record_as_the_file_Save_and_refuses_other_arguments()
    {
        using var t = new TestWorld();
        // Puts a file in place first, to show that the old content is replaced entirely; writing
        // over it without cutting it would leave a tail of the old text behind.
        File.WriteAllText(Path.Combine(t.DataPath, "Save"), "old and longer than the new text will ever be, surely, yes indeed, much longer");
        var data = new SaveData(0);
        // Path names the folder; the file name Save is added by the writer.
        SaveThread.Save(new SaveContainer { data = data, Path = t.DataPath });
        Assert.Equal(RecordJson.ToJson(data), File.ReadAllText(Path.Combine(t.DataPath, "Save")));
        // The bare record is not the SaveContainer that Save casts its argument to, so the cast
        // throws.
        Assert.Throws<InvalidCastException>(() => SaveThread.Save(data));
    }
}
