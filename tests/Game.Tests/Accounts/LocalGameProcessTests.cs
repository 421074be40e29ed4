/*
 * Exercises the guest save provider, which keeps its data in a file named Saves in the world's
 * data folder, and also player names, id mapping and a missing scramble key. The usual path is
 * Connect, StartLoadSavedData, SetSavedData, StartSaveSavedData; an existing file is not
 * overwritten before it has been loaded. Time is stepped by hand, so tests can look between the
 * start of a request and its answer. A second TestWorld on the same folder plays the part of a
 * restart.
 */
namespace Game.Tests.Accounts;

using System.Text;
using Game.Core.Accounts;
using Game.Core.Save;
using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// Answers are pairs of reached and done. A load gives (false, false) when signed out or when there
/// is no file, and (true, false) when the file cannot be read; a refused save gives (true, false).
/// </summary>
public class LocalGameProcessTests
{
    /// <summary>
    /// The component is created in the current world, so a TestWorld has to exist first.
    /// </summary>
    static LocalGameProcess NewGuest() => new GameObject("Guest").AddComponent<LocalGameProcess>();

    /// <summary>Signs in and loads the way the sign-in scene does, returning the load's answer.</summary>
    static (bool Reached, bool Loaded) SignInAndLoad(TestWorld t, LocalGameProcess guest)
    {
        (bool, bool)? answer = null;
        guest.Connect(ok => { Assert.True(ok); guest.StartLoadSavedData((r, l) => answer = (r, l)); });
        // One step must be enough for the sign-in and the load started from its callback;
        // otherwise the exception below reports the missing answer.
        t.Step();
        return answer ?? throw new Xunit.Sdk.XunitException("the load was not answered");
    }

    static string SavesPath(TestWorld t) => Path.Combine(t.DataPath, "Saves");

    [Fact]
    public void Sign_in_save_restart_and_load_the_same_data()
    {
        using var folder = new TempFolder();
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            var guest = NewGuest();
            // A first start has no file: the load fails with ERROR 1, yet the guest is signed in
            // and may save.
            Assert.Equal((false, false), SignInAndLoad(t, guest));
            Assert.True(t.World.Log.Contains("LocalGameProcess connected False authInWork False"));
            Assert.True(t.World.Log.Contains("LocalGameProcess game connected!"));
            Assert.True(t.World.Log.Contains("LocalGameProcess game load ERROR 1!"));
            Assert.Same(guest, AccountProcess.currentInstance);

            guest.SetSavedData("SaveController", [7, 8, 9]);
            (bool, bool)? saved = null;
            guest.StartSaveSavedData((r, s) => saved = (r, s));
            t.Step();
            Assert.Equal((true, true), saved);
            Assert.True(t.World.Log.Contains("LocalGameProcess game saved!"));
            t.Quit();
        }
        // The pattern matches Saves anywhere in a name, so a leftover temporary or backup file
        // would fail this too.
        Assert.Single(Directory.GetFiles(folder.Path, "*Saves*"));
        // Only the file carries over into this world, so the bytes read below must have come from
        // disk.
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            var guest = NewGuest();
            Assert.Equal((true, true), SignInAndLoad(t, guest));
            Assert.True(t.World.Log.Contains("LocalGameProcess game loaded!"));
            Assert.True(guest.GetSavedData("SaveController", out var bytes));
            Assert.Equal(new byte[] { 7, 8, 9 }, bytes);
        }
    }

    [Fact]
    public void The_file_holds_the_scrambled_json_form()
    {
        using var t = new TestWorld();
        var guest = NewGuest();
        SignInAndLoad(t, guest);
        guest.SetSavedData("SaveController", [1]);
        guest.StartSaveSavedData(null);
        // No step is taken after the save: the file is complete when StartSaveSavedData returns,
        // and only the answer comes later. DoEncrypt turns the stored text back into JSON, where
        // the single byte 1 appears as base64 AQ==.
        var text = Virtual.DoEncrypt(Encoding.UTF8.GetString(File.ReadAllBytes(SavesPath(t))));
        Assert.Equal("{\"SavedData\":[{\"Token\":\"SaveController\",\"Data\":\"AQ==\"}]}", text);
    }

    [Fact]
    public void A_save_during_a_save_follows_with_the_latest_data_and_both_are_answered()
    {
        using var t = new TestWorld();
        var guest = NewGuest();
        SignInAndLoad(t, guest);
        var answers = new List<string>();
        guest.SetSavedData("SaveController", [1]);
        guest.StartSaveSavedData((r, s) => answers.Add($"first {r} {s}"));
        Assert.True(guest.SavedDataSaveInProgress);
        // The first save is still open after 0.05 s and answered by 0.1125 s. The two requests
        // made meanwhile wait for it and are answered together after another 0.125 s.
        t.Step(1, 0.05f);
        guest.SetSavedData("SaveController", [2]);
        guest.StartSaveSavedData((r, s) => answers.Add($"second {r} {s}"));
        guest.SetSavedData("SaveController", [3]);
        guest.StartSaveSavedData((r, s) => answers.Add($"third {r} {s}"));
        t.Step(1, 0.0625f);
        Assert.Equal(new[] { "first True True" }, answers);
        t.Step(1, 0.125f);
        Assert.Equal(new[] { "first True True", "second True True", "third True True" }, answers);
        Assert.False(guest.SavedDataSaveInProgress);

        // Reading through a new world shows that [3] reached the file and not just the first
        // guest's memory.
        using var reread = new TestWorld(dataPath: t.DataPath);
        var again = NewGuest();
        SignInAndLoad(reread, again);
        Assert.True(again.GetSavedData("SaveController", out var bytes));
        Assert.Equal(new byte[] { 3 }, bytes);
    }

    [Fact]
    public void A_save_still_waiting_when_the_game_closes_is_written_and_answered()
    {
        // Declared outside the world's block so that the folder outlives the first world and the
        // second can read it.
        using var folder = new TempFolder();
        var answers = new List<bool>();
        using (var t = new TestWorld(dataPath: folder.Path))
        {
            var guest = NewGuest();
            SignInAndLoad(t, guest);
            // No step follows, so one save is in progress and the next is waiting when Quit runs;
            // both must be finished and answered while closing.
            guest.StartSaveSavedData((r, s) => answers.Add(s));
            guest.SetSavedData("SaveController", [5]);
            guest.StartSaveSavedData((r, s) => answers.Add(s));
            t.Quit();
        }
        Assert.Equal(new[] { true, true }, answers);
        using var after = new TestWorld(dataPath: folder.Path);
        var again = NewGuest();
        SignInAndLoad(after, again);
        Assert.True(again.GetSavedData("SaveController", out var bytes));
        Assert.Equal(new byte[] { 5 }, bytes);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("plain json")]
    public void An_unreadable_file_is_kept_aside_and_reported(string damage)
    {
        using var t = new TestWorld();
        var good = new DataContainer();
        good.UpdateData("SaveController", Encoding.UTF8.GetBytes(new string('x', 300)));
        // The 300 bytes make 400 base64 characters, so 40 bytes are far from a whole container.
        // The plain variant is complete but not in the scrambled form the guest reads.
        var bytes = damage == "truncated" ? ContainerForms.Write(good, true)[..40] : ContainerForms.Write(good, false);
        File.WriteAllBytes(SavesPath(t), bytes);

        var guest = NewGuest();
        Assert.Equal((true, false), SignInAndLoad(t, guest));
        Assert.True(t.World.Log.Contains("LocalGameProcess game load ERROR 2!"));
        Assert.True(t.World.Log.Contains("LocalGameProcess new contriner!"));
        // The file is moved, not copied: one renamed file holds the same bytes and the old name is
        // free.
        var aside = Assert.Single(Directory.GetFiles(t.DataPath, "Saves.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SavesPath(t)));
        Assert.False(guest.GetSavedData("SaveController", out _));

        // Once the bad file is out of the way, saving works again and must leave the one set aside
        // untouched.
        guest.SetSavedData("SaveController", [1]);
        guest.StartSaveSavedData(null);
        Assert.True(File.Exists(SavesPath(t)));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_stored_file_is_not_overwritten_before_it_was_loaded()
    {
        using var t = new TestWorld();
        File.WriteAllBytes(SavesPath(t), [1, 2, 3]);
        var guest = NewGuest();
        (bool, bool)? answer = null;
        guest.SetSavedData("SaveController", [9]);
        // Writing [9] here would destroy data nobody has read yet, so the save is refused within
        // the call and the file keeps its bytes.
        guest.StartSaveSavedData((r, s) => answer = (r, s));
        Assert.Equal((true, false), answer);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SavesPath(t)));
        Assert.True(t.World.Log.Contains("LocalGameProcess game save ERROR 2!"));
    }

    [Fact]
    public void Requests_while_signed_out_sign_in_and_are_answered()
    {
        using var t = new TestWorld();
        var guest = NewGuest();
        (bool, bool)? load = null, save = null;
        // The load is answered at once as not reached, and the sign-in it triggers is already
        // complete when the call returns.
        guest.StartLoadSavedData((r, l) => load = (r, l));
        Assert.Equal((false, false), load);
        Assert.True(guest.Connected);
        // With no file in the folder there is nothing to protect, so this save goes through
        // without a successful load.
        guest.StartSaveSavedData((r, s) => save = (r, s));
        t.Step();
        Assert.Equal((true, true), save);
        Assert.Same(guest, AccountProcess.currentInstance);
    }

    [Fact]
    public void Sign_out_waits_two_seconds_once_and_answers_every_caller()
    {
        using var t = new TestWorld();
        var guest = NewGuest();
        SignInAndLoad(t, guest);
        int answered = 0;
        // A refusal adds 100, so it cannot pass for a success: two good answers give 2, one of
        // each gives 101.
        guest.Disconnect(ok => answered += ok ? 1 : 100);
        t.Step(4);
        // The second caller joins the running wait. If it restarted the wait, the guest would
        // still be current after the next four steps.
        guest.Disconnect(ok => answered += ok ? 1 : 100);
        Assert.True(guest.DisconnectInProgress);
        Assert.Same(guest, AccountProcess.currentInstance);
        t.Step(4);
        Assert.Null(AccountProcess.currentInstance);
        // Leaves one more step for the answers, which need not arrive in the step that clears the
        // provider.
        t.Step();
        Assert.Equal(2, answered);
        Assert.False(guest.Connected);
        Assert.Single(t.World.Log.Lines, l => l == "LocalGameProcess disconnected!");
    }

    [Fact]
    public void A_second_guest_object_removes_itself()
    {
        using var t = new TestWorld();
        var first = NewGuest();
        var second = NewGuest();
        t.Step();
        // As a bool, a component tells whether it still exists, so the second one must be
        // destroyed by now.
        Assert.True(first);
        Assert.False(second);
        Assert.Same(first, LocalGameProcess.instance);
    }
}

/// <summary>
/// Covers the player names of the base class and of the guest, and the lookup between local and
/// platform ids.
/// </summary>
public class AccountProcessTests
{
    /// <summary>
    /// Overrides nothing, so its PlayerName is the base class's own.
    /// </summary>
    sealed class BareProvider : AccountProcess { }

    [Fact]
    public void Player_names_are_drawn_anew_on_every_read()
    {
        using var t = new TestWorld(seed: 4);
        var bare = new GameObject("p").AddComponent<BareProvider>();
        var guest = new GameObject("g").AddComponent<LocalGameProcess>();
        var bareNames = Enumerable.Range(0, 50).Select(_ => bare.PlayerName).ToArray();
        var guestNames = Enumerable.Range(0, 50).Select(_ => guest.PlayerName).ToArray();
        // The base class draws four digits and the guest five, neither with a leading zero.
        Assert.All(bareNames, n => Assert.Matches(@"^Player [1-9]\d{3}$", n));
        Assert.All(guestNames, n => Assert.Matches(@"^Player [1-9]\d{4}$", n));
        Assert.True(bareNames.Distinct().Count() > 1);
        Assert.True(guestNames.Distinct().Count() > 1);
        // The pattern would allow 9999, so the top of the range needs its own check; the highest
        // name expected is Player 9998.
        Assert.DoesNotContain("Player 9999", bareNames);
    }

    [Theory]
    [InlineData("TraitorWins", "CgkI_lb")]
    [InlineData("Unknown", "Unknown")]
    public void Local_keys_map_to_platform_ids_and_back(string local, string global)
    {
        var rows = new[] { new LocalGlobalString { LocalID = "TraitorWins", GlobalID = "CgkI_lb", Type = StringType.Leaderboard } };
        // The second case has no matching row: an unknown id comes back unchanged in both
        // directions.
        Assert.Equal(global, LocalGlobalString.LocalToGlobal(rows, local));
        Assert.Equal(local, LocalGlobalString.GlobalToLocal(rows, global));
    }
}

/// <summary>
/// Shows that a guest that cannot decode its file answers its callers and leaves the file as it
/// was.
/// </summary>
public class GuestWithoutKeyTests
{
    [Fact]
    public void Without_a_scramble_key_the_file_is_left_alone_and_requests_are_answered()
    {
        using var content = new TempFolder();
        // The content folder is empty, so the world finds no scramble key in it.
        using var t = new TestWorld(contentRoot: content.Path);
        var path = Path.Combine(t.DataPath, "Saves");
        File.WriteAllBytes(path, [1, 2, 3]);
        var guest = new GameObject("Guest").AddComponent<LocalGameProcess>();
        (bool, bool)? load = null, save = null;
        guest.Connect(_ => guest.StartLoadSavedData((r, l) => load = (r, l)));
        t.Step();
        // The file exists but cannot be read without a key, so the load counts as not reached and
        // no longer as in progress.
        Assert.Equal((false, false), load);
        Assert.False(guest.SavedDataLoadInProgress);
        guest.StartSaveSavedData((r, s) => save = (r, s));
        Assert.Equal((true, false), save);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // The pattern also matches a Saves.unreadable- name, so this proves that nothing was set
        // aside.
        Assert.Single(Directory.GetFiles(t.DataPath, "Saves*"));
    }
}
