/*
 * Exercises LocalGameServices, which reads its account from a JSON file and keeps saved games and
 * scores under "cloud" in the world's data folder. The service answers through callbacks, so the
 * helpers use Waits.Result to turn each answer into a return value. SignedIn comes first in tests
 * that use the stores, and Open yields the metadata that Read and Commit need. Several tests
 * damage or block files on disk to check that callers still get an answer.
 */
namespace Platform.Tests.Services;

using System.Text;
using Platform.Core;
using Platform.Services.GameServices;
using Platform.Services;
using Platform.UI.Widgets;

public sealed class GameServicesTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly ServiceSettings _settings = new() { ServiceAnswerDelayMs = 5 };

    public void Dispose() => _w.Dispose();

    string Data => _w.World.DataPath;

    void WriteAccount(string json) => File.WriteAllText(Path.Combine(Data, "cloud-account.json"), json);

    /// <summary>
    /// The account file has to exist before Authenticate, which takes the details from it.
    /// </summary>
    LocalGameServices SignedIn(bool requestEmail = true)
    {
        WriteAccount("""{ "DisplayName": "Ann", "Email": "ann@example.com", "PictureUrl": "https://example.com/ann.png" }""");
        var s = new LocalGameServices(_w.World, _settings);
        s.Initialise(new GameServicesConfig(EnableSavedGames: true, RequestEmail: requestEmail));
        Assert.True(Waits.Result<bool>(s.Authenticate));
        return s;
    }

    static SavedGameMetadata Open(IGameServices s, string name = "SavedGame")
    {
        // Waits.Result carries one value, so the two callback arguments are packed into a tuple.
        var (status, meta) = Waits.Result<(SavedGameStatus, SavedGameMetadata?)>(done =>
            s.OpenSavedGame(name, SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood, (st, m) => done((st, m))));
        // Checked here so that callers can rely on the metadata being there. A name with no saved
        // game yet opens with Success too.
        Assert.Equal(SavedGameStatus.Success, status);
        return meta!;
    }

    /// <summary>
    /// Returns the status unchecked, because some tests expect a failure.
    /// </summary>
    static (SavedGameStatus, byte[]) Read(IGameServices s, SavedGameMetadata m)
        => Waits.Result<(SavedGameStatus, byte[])>(done => s.ReadSavedGame(m, (st, b) => done((st, b))));

    /// <summary>
    /// The metadata in the answer is nullable, so callers that expect success look at the status
    /// first.
    /// </summary>
    static (SavedGameStatus, SavedGameMetadata?) Commit(IGameServices s, SavedGameMetadata m, string text, string description, TimeSpan played)
        => Waits.Result<(SavedGameStatus, SavedGameMetadata?)>(done =>
            s.CommitSavedGame(m, new SavedGameUpdate(description, played), Encoding.UTF8.GetBytes(text), (st, x) => done((st, x))));

    /// <summary>
    /// The cases are no account file, malformed JSON and a blank display name. All three must
    /// answer false and not throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "DisplayName": "  " }""")]
    public void Without_a_usable_account_sign_in_fails_cleanly(string? account)
    {
        if (account != null) WriteAccount(account);
        var s = new LocalGameServices(_w.World, _settings);
        s.Initialise(new GameServicesConfig(true, true));
        Assert.False(Waits.Result<bool>(s.Authenticate));
        Assert.False(s.IsAuthenticated);
        // Without an account the name is an empty string, not null.
        Assert.Equal("", s.DisplayName);
        Assert.True(_w.World.Log.Contains("Game services sign-in failed"));
    }

    [Fact]
    public void Sign_in_answers_on_a_pool_thread_and_gives_the_account_details()
    {
        WriteAccount("""{ "DisplayName": "Ann", "Email": "ann@example.com", "PictureUrl": "https://example.com/ann.png" }""");
        var s = new LocalGameServices(_w.World, _settings);
        s.Initialise(new GameServicesConfig(true, RequestEmail: true));
        // The thread and World.Current are read inside the callback, as they describe the thread
        // it runs on.
        var (ok, onPool, world) = Waits.Result<(bool, bool, World?)>(done =>
            s.Authenticate(r => done((r, Thread.CurrentThread.IsThreadPoolThread, World.Current))));

        Assert.True(ok);
        Assert.True(onPool);
        // A callback cannot reach the world through World.Current, so game code has to get back to
        // the game thread first.
        Assert.Null(world);
        Assert.Equal(("Ann", "ann@example.com", "https://example.com/ann.png"), (s.DisplayName, s.Email, s.PictureUrl));

        s.SignOut();
        Assert.False(s.IsAuthenticated);
        // Signing out also clears the details, not just the flag.
        Assert.Equal("", s.Email);
    }

    [Fact]
    public void The_email_is_given_only_when_requested_at_set_up()
    {
        // The account file does hold an email, so the empty result comes from the setup option.
        var s = SignedIn(requestEmail: false);
        Assert.Equal("Ann", s.DisplayName);
        Assert.Equal("", s.Email);
    }

    [Fact]
    public void A_saved_game_round_trips_with_its_description_and_played_time_and_survives_a_restart()
    {
        var s = SignedIn();
        var fresh = Open(s);
        // A game that was never committed reads as Success with zero bytes, not as an error.
        Assert.Equal((SavedGameStatus.Success, 0), (Read(s, fresh).Item1, Read(s, fresh).Item2.Length));

        var (status, written) = Commit(s, fresh, "{\"coins\":5}", "Saved game at noon", TimeSpan.FromSeconds(90));
        Assert.Equal(SavedGameStatus.Success, status);
        // A commit closes the game; writing again takes a new Open.
        Assert.False(written!.IsOpen);

        // A second service on the same data folder plays the restart. It shares no memory of the
        // save with the first, so what it reads must come from disk.
        var again = new LocalGameServices(_w.World, _settings);
        again.Initialise(new GameServicesConfig(true, true));
        Assert.True(Waits.Result<bool>(again.Authenticate));
        var reopened = Open(again);
        Assert.Equal("Saved game at noon", reopened.Description);
        Assert.Equal(TimeSpan.FromSeconds(90), reopened.TotalTimePlayed);
        Assert.Equal("{\"coins\":5}", Encoding.UTF8.GetString(Read(again, reopened).Item2));
        Assert.True(File.Exists(Path.Combine(Data, "cloud", "saves", "SavedGame.save.json")));
    }

    [Fact]
    public void A_committed_or_never_opened_game_cannot_be_committed_again()
    {
        var s = SignedIn();
        var m = Open(s);
        Assert.Equal(SavedGameStatus.Success, Commit(s, m, "one", "d", TimeSpan.Zero).Item1);
        // The first commit closed m, so the second is refused and the stored text stays "one".
        Assert.Equal(SavedGameStatus.BadInputError, Commit(s, m, "two", "d", TimeSpan.Zero).Item1);
        Assert.Equal("one", Encoding.UTF8.GetString(Read(s, Open(s)).Item2));
    }

    /// <summary>
    /// The name becomes part of a file name. These would climb out of the folder, add a subfolder,
    /// make a hidden file, leave the name empty or put a NUL in it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("na\0me")]
    public void Names_that_are_not_plain_are_refused_and_nothing_is_written(string name)
    {
        var s = SignedIn();
        var status = Waits.Result<SavedGameStatus>(done =>
            s.OpenSavedGame(name, SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood, (st, _) => done(st)));
        Assert.Equal(SavedGameStatus.BadInputError, status);
        // Not even the folder exists, so the name is refused before anything is created.
        Assert.False(Directory.Exists(Path.Combine(Data, "cloud", "saves")));
    }

    [Fact]
    public void Signed_out_every_store_call_answers_with_an_authentication_error()
    {
        var s = SignedIn();
        // Opened while signed in, so the later Read fails for the missing sign-in and not for bad
        // metadata.
        var m = Open(s);
        s.SignOut();
        var open = Waits.Result<SavedGameStatus>(done => s.OpenSavedGame("SavedGame", SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood, (st, _) => done(st)));
        Assert.Equal(SavedGameStatus.AuthenticationError, open);
        Assert.Equal(SavedGameStatus.AuthenticationError, Read(s, m).Item1);
        // ReportScore answers with a bool, so here the missing sign-in shows as false.
        Assert.False(Waits.Result<bool>(done => s.ReportScore(5, "lb", done)));
    }

    [Fact]
    public void A_damaged_saved_game_fails_to_open_and_is_left_as_it_was()
    {
        var s = SignedIn();
        var path = Path.Combine(Data, "cloud", "saves", "SavedGame.save.json");
        // No game has been saved yet, so the test has to make the folder itself.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "garbage");
        var status = Waits.Result<SavedGameStatus>(done => s.OpenSavedGame("SavedGame", SavedGameSource.ReadNetworkOnly, ConflictResolution.UseLastKnownGood, (st, _) => done(st)));
        Assert.Equal(SavedGameStatus.NetworkError, status);
        // Opening must not replace a damaged file with an empty game, or whatever could be
        // recovered from it would be lost.
        Assert.Equal("garbage", File.ReadAllText(path));
    }

    [Fact]
    public void Leaderboards_keep_the_best_score_and_say_when_there_is_none()
    {
        var s = SignedIn();
        // Valid tells "no score yet" apart from a real score of 0.
        Assert.False(Waits.Result<LeaderboardScore>(done => s.LoadScores("wins", LeaderboardQuery.OwnAllTime, done)).Valid);
        Assert.True(Waits.Result<bool>(done => s.ReportScore(10, "wins", done)));
        // The lower score is accepted with true, yet 10 stays on the board: true means the report
        // was handled, not that it was a new best.
        Assert.True(Waits.Result<bool>(done => s.ReportScore(4, "wins", done)));
        var score = Waits.Result<LeaderboardScore>(done => s.LoadScores("wins", LeaderboardQuery.OwnAllTime, done));
        Assert.Equal((true, 10L), (score.Valid, score.Score));
    }

    [Fact]
    public void The_screens_open_only_when_signed_in_and_list_scores_and_achievements()
    {
        var s = SignedIn();
        Assert.True(Waits.Result<bool>(done => s.ReportProgress("first_blood", 100, done)));
        Assert.True(Waits.Result<bool>(done => s.ReportProgress("half", 50, done)));
        // Progress does not go back: after 50, a report of 20 succeeds but the screen still shows
        // 50 %. A value of 100 is listed as unlocked.
        Assert.True(Waits.Result<bool>(done => s.ReportProgress("half", 20, done)));

        s.ShowAchievementsScreen();
        Assert.True(s.Screen.IsOpen);
        Assert.Equal("Achievements", s.Screen.Title);
        Assert.Equal(["first_blood: unlocked", "half: 50 %"], s.Screen.Lines);
        // Closed first, so that the last check can tell whether the signed-out call opened it.
        s.Screen.Close();

        s.SignOut();
        s.ShowLeaderboardsScreen();
        Assert.False(s.Screen.IsOpen);
    }

    [Fact]
    public void An_unreadable_score_table_still_gets_every_caller_an_answer()
    {
        var s = SignedIn();
        // A folder in the file's place makes both reading and writing the table fail.
        Directory.CreateDirectory(Path.Combine(Data, "cloud", "leaderboards.json"));
        // If the failure escaped before the callback ran, this wait would get no answer.
        Assert.False(Waits.Result<LeaderboardScore>(done => s.LoadScores("wins", LeaderboardQuery.OwnAllTime, done)).Valid);
        Assert.False(Waits.Result<bool>(done => s.ReportScore(3, "wins", done)));
        s.ShowLeaderboardsScreen();
        // The screen still opens, with its text for an empty list.
        Assert.Equal(["(nothing yet)"], s.Screen.Lines);
    }

    [Fact]
    public void A_damaged_score_table_is_kept_aside_and_a_fresh_one_started()
    {
        var s = SignedIn();
        var path = Path.Combine(Data, "cloud", "leaderboards.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Unlike the blocked path above, this file can be read but not parsed, so it can be moved
        // aside and the new score stored.
        File.WriteAllText(path, "{ broken");
        Assert.True(Waits.Result<bool>(done => s.ReportScore(7, "wins", done)));
        // The damaged table is kept under a longer name, so its content is not lost.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "leaderboards.json.unreadable-*"));
        Assert.Equal(7, Waits.Result<LeaderboardScore>(done => s.LoadScores("wins", LeaderboardQuery.OwnAllTime, done)).Score);
    }
}
