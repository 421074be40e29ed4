/*
 * Checks how SaveController loads, holds and stores the player's record through the signed-in
 * account. A test usually opens a TestWorld, signs in a guest with SignedInGuest, and only then
 * calls NewController, because the controller reads the stored record while it is being created.
 * Frames are then stepped to let saves happen, and the result is read back from the provider, from
 * the file, or by a second world over the same data folder, which stands for a restart.
 * SaveController.instance is shared by the controllers of a world, and the later tests cover who
 * holds it.
 */
namespace Game.Tests.Save;

using System.Text;
using Game.Core.Accounts;
using Game.Core.Save;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.UI.Widgets;

public class SaveControllerTests
{
    /// <summary>A signed-in guest whose container was loaded, as after the sign-in scene.</summary>
    static LocalGameProcess SignedInGuest(TestWorld t)
    {
        var guest = new GameObject("Guest").AddComponent<LocalGameProcess>();
        // The saved data is requested from inside the connect callback, so loading starts only
        // once the guest is connected.
        guest.Connect(_ => guest.StartLoadSavedData(null));
        t.Step();
        return guest;
    }

    /// <summary>
    /// Data can be read from the result at once, without a step in between.
    /// </summary>
    static SaveController NewController() => new GameObject("Save").AddComponent<SaveController>();

    /// <summary>
    /// Fails the test when the provider holds no record, so callers always get the text of a real
    /// save.
    /// </summary>
    static string StoredText(AccountProcess provider)
    {
        Assert.True(provider.GetSavedData(SaveController.Token, out var bytes));
        return Encoding.UTF8.GetString(bytes);
    }

    [Fact]
    public void A_provider_without_a_save_gives_a_fresh_one()
    {
        using var t = new TestWorld();
        SignedInGuest(t);
        var d = NewController().Data!;
        Assert.Contains("Save read failed!", t.World.Log.LinesAt(LogLevel.Error));
        Assert.Equal(0, d.Profile.Level);
        Assert.Equal(1000, d.Profile.Karma);
        Assert.Equal((0f, 0f), (d.Profile.GoldCoins, d.Profile.SilverCoins));
        Assert.True(d.BloodEnabled);
        Assert.Matches(@"^\d+-[A-Za-z0-9]+$", d.FriendsHander.MyFriendID);
        // The friend ID is not independent of the secret: generating it again from the secret's
        // bytes must give the same ID.
        Assert.Equal(FriendToken.Generate(d.FriendsHander.SecretBytes()!), d.FriendsHander.MyFriendID);
        // The secret must not reach the log, in any line.
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Contains(d.FriendsHander.MyFriendSecret, StringComparison.Ordinal));
        Assert.Empty(d.Inventory.AllPlayerItems);
        // Five digits here, four in the test without a provider: the length tells which of the two
        // ways gave the name.
        Assert.Matches(@"^Player \d{5}$", d.Profile.PlayerName);
    }

    [Fact]
    public void No_signed_in_provider_gives_a_fresh_save_with_a_generated_name()
    {
        using var t = new TestWorld();
        var c = NewController();
        Assert.Matches(@"^Player \d{4}$", c.Data!.Profile.PlayerName);
        Assert.True(t.World.Log.Contains("no account provider is signed in"));
        // The first frame tries to save. With no provider that fails, and the failure must end as
        // a log line, not as an exception out of Step.
        t.Step();
        Assert.True(t.World.Log.Contains("SaveController save failed"));
    }

    [Fact]
    public void The_first_frame_saves_and_the_record_comes_back_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            var guest = SignedInGuest(t);
            var c = NewController();
            // Changed before the first frame, so the save of that frame has to contain it.
            c.Data!.Profile.GoldCoins = 75;
            t.Step();
            // The text holds the shifted balance: 75 - 7319 = -7244.
            Assert.Contains("\"_GoldCoins\":-7244.0", StoredText(guest));
            t.Quit();
        }
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            SignedInGuest(t);
            var c = NewController();
            Assert.Equal(75, c.Data!.Profile.GoldCoins);
            // The coins alone do not show a clean load, so the log is checked for the read error
            // as well.
            Assert.False(t.World.Log.Contains("Save read failed!"));
        }
    }

    [Fact]
    public void Two_saves_50_ms_apart_both_land()
    {
        using var t = new TestWorld();
        SignedInGuest(t);
        var c = NewController();
        // Gets the first frame's own save out of the way before the two saves under test.
        t.Step(1, 0.125f);
        c.Data!.Profile.Wins = 1;
        c.SaveAll();
        t.Step(1, 0.05f);
        // Changed only after the first SaveAll, so if the second save were dropped the file would
        // hold (1, 0) and not (1, 2).
        c.Data.Profile.Kills = 2;
        c.SaveAll();
        t.Step(2, 0.125f);

        // Read the file itself: closing the world would save again and hide a dropped save.
        var bytes = File.ReadAllBytes(LocalGameProcess.SavePath);
        // Unpacks the layers by hand: the scrambled container first, then the controller's record
        // inside it, then its JSON.
        Assert.True(ContainerForms.TryRead(bytes, scrambled: true, out var stored, out _));
        Assert.True(stored.GetData(SaveController.Token, out var record));
        var d = RecordJson.FromJson<SaveData>(Encoding.UTF8.GetString(record));
        Assert.Equal((1, 2), (d.Profile.Wins, d.Profile.Kills));
    }

    [Fact]
    public void Closing_the_window_saves()
    {
        using var folder = new TempFolder();
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            SignedInGuest(t);
            var c = NewController();
            // The first frame's save is over before Deaths changes, and SaveAll is not called, so
            // only the save on quitting can carry the 9.
            t.Step(2, 0.125f);
            c.Data!.Profile.Deaths = 9;
            t.Quit();
        }
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            SignedInGuest(t);
            Assert.Equal(9, NewController().Data!.Profile.Deaths);
        }
    }

    [Fact]
    public void A_stored_record_that_cannot_be_read_is_kept_and_copied_aside()
    {
        using var t = new TestWorld();
        var guest = SignedInGuest(t);
        // Unreadable in two ways: a word where the level's number belongs, and a closing brace
        // missing at the end.
        var damaged = Encoding.UTF8.GetBytes("{\"Profile\":{\"_Level\":\"many\"}");
        guest.SetSavedData(SaveController.Token, damaged);
        var c = NewController();
        Assert.NotNull(c.Data);
        // Gives the saves made by frames a chance to overwrite the record, and the SaveAll below
        // tries it explicitly; the stored bytes must survive both.
        t.Step(3);
        c.SaveAll();
        Assert.True(guest.GetSavedData(SaveController.Token, out var stored));
        Assert.Equal(damaged, stored);
        // Exactly one copy, although several saves were attempted.
        var aside = Assert.Single(Directory.GetFiles(t.DataPath, "SaveController.unreadable-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(t.World.Log.Contains("the stored save is not overwritten"));
    }

    [Fact]
    public void Only_the_first_controller_loads_and_saves()
    {
        using var t = new TestWorld();
        var guest = SignedInGuest(t);
        var first = NewController();
        var second = NewController();
        Assert.Same(first, SaveController.instance);
        Assert.Null(second.Data);
        // A second line would mean that the later controller had created a record too.
        Assert.Single(t.World.Log.Lines, l => l == "SaveController Start new game!");
        t.Step();
        Assert.Contains("\"Karma\":1000", StoredText(guest));
        // Asks the engine whether the component still exists: the later controller stays in the
        // scene, only without data.
        Assert.True(second);
    }

    [Fact]
    public void Destroying_the_controller_empties_the_holder_and_destroying_a_later_one_does_not()
    {
        using var t = new TestWorld();
        var first = NewController();
        var second = NewController();
        EngineObject.Destroy(second.gameObject);
        // Destruction takes effect during the step, so the holder is checked only after it.
        t.Step();
        Assert.Same(first, SaveController.instance);

        EngineObject.Destroy(first.gameObject);
        t.Step();
        // The holder itself must be empty, not merely hold an object that compares equal to null.
        Assert.Null((object?)SaveController.instance);
        // Once the holder is empty, a new controller can take it and load data of its own.
        var next = NewController();
        Assert.Same(next, SaveController.instance);
        Assert.NotNull(next.Data);
    }

    [Fact]
    public void Rate_flags_are_set_on_the_current_record()
    {
        using var t = new TestWorld();
        // Called while no controller exists: it must pass without an exception.
        SaveController.DisableRateUs();
        SignedInGuest(t);
        var c = NewController();
        SaveController.DisableRateUs();
        SaveController.ReadyForRate();
        Assert.True(c.Data!.RateUsDisabled && c.Data.ReadyForRateUs);
    }
}
