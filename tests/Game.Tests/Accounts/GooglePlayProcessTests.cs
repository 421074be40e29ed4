/*
 * Drives the cloud save provider through sign-in, load, save and sign-out, and checks its answers,
 * log lines and the stored record. Each test gets the temporary folder, world and provider that
 * the constructor builds. Where an answer comes later, a test starts the request and lets _w.Until
 * run frames until the callback has set a variable. A save is accepted only once the cloud copy
 * has been loaded, which is what SignInAndLoad arranges.
 */
namespace Game.Tests.Accounts;

using System.Text.Json;
using Game.Core.Accounts;
using Game.Core.Startup;
using Game.Tests.Startup;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services.GameServices;
using Platform.UI.Widgets;

/// <summary>The cloud provider against the local game services, whose answers arrive on pool threads.</summary>
public sealed class GooglePlayProcessTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly StartupWorld _w;
    readonly GooglePlayProcess _cloud;

    /// <summary>
    /// The order counts: the account file must be there for the sign-in, and the component needs a
    /// world to be created in.
    /// </summary>
    public GooglePlayProcessTests()
    {
        File.WriteAllText(Path.Combine(_data.Path, "cloud-account.json"), """{ "DisplayName": "Ann", "Email": "ann@example.com" }""");
        _w = new StartupWorld(_data.Path);
        StartupUi.EnsureGlobalServices();
        _cloud = new GameObject("cloud").AddComponent<GooglePlayProcess>();
    }

    /// <summary>
    /// The world goes first, so it is no longer using the folder when that is deleted.
    /// </summary>
    public void Dispose()
    {
        _w.Dispose();
        _data.Dispose();
    }

    string SavePath => Path.Combine(_data.Path, "cloud", "saves", GooglePlayProcess.SaveName + ".save.json");

    /// <summary>
    /// Leaves the provider ready to save. The load answers (true, true) even though no save has
    /// been written yet.
    /// </summary>
    void SignInAndLoad()
    {
        // Null means not answered yet, so a refusal ends the wait and then fails the assertion.
        bool? signedIn = null;
        _cloud.Connect(ok => signedIn = ok);
        _w.Until(() => signedIn != null);
        Assert.True(signedIn);
        (bool, bool)? loaded = null;
        _cloud.StartLoadSavedData((r, l) => loaded = (r, l));
        _w.Until(() => loaded != null);
        Assert.Equal((true, true), loaded);
    }

    [Fact]
    public void Saves_asked_for_during_a_commit_follow_as_one_commit_with_the_newest_data_and_every_caller_hears_back()
    {
        SignInAndLoad();
        var answers = new List<(bool, bool)>();
        // The save of [1] starts a commit; the two later requests arrive while it runs and share
        // the next one. That gives three answers but two saved lines, and [3] in the record.
        _cloud.SetSavedData("SaveController", [1]);
        _cloud.StartSaveSavedData((r, s) => answers.Add((r, s)));
        _cloud.SetSavedData("SaveController", [2]);
        _cloud.StartSaveSavedData((r, s) => answers.Add((r, s)));
        _cloud.SetSavedData("SaveController", [3]);
        _cloud.StartSaveSavedData((r, s) => answers.Add((r, s)));
        _w.Until(() => answers.Count == 3);
        Assert.All(answers, a => Assert.Equal((true, true), a));
        Assert.Equal(2, _w.World.Log.Lines.Count(l => l.EndsWith("GooglePlayProcess game saved!", StringComparison.Ordinal)));

        var record = JsonSerializer.Deserialize<SavedGameRecord>(File.ReadAllText(SavePath))!;
        Assert.StartsWith("Saved game at ", record.Description);
        Assert.True(ContainerForms.TryRead(record.Data, scrambled: false, out var container, out _));
        Assert.True(container.GetData("SaveController", out var bytes));
        Assert.Equal(new byte[] { 3 }, bytes);
    }

    [Fact]
    public void A_save_before_the_cloud_copy_was_read_is_refused_so_it_cannot_replace_that_copy()
    {
        bool? signedIn = null;
        _cloud.Connect(ok => signedIn = ok);
        _w.Until(() => signedIn != null);
        (bool, bool)? answer = null;
        _cloud.StartSaveSavedData((r, s) => answer = (r, s));
        // Answered within the call, before a frame runs: reached, but not saved.
        Assert.Equal((true, false), answer);
        Assert.True(_w.World.Log.Contains("GooglePlayProcess game save ERROR 2!"));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void A_load_while_signed_out_is_answered_as_not_reached_and_starts_a_sign_in()
    {
        (bool, bool)? answer = null;
        _cloud.StartLoadSavedData((r, l) => answer = (r, l));
        // The load is not held back until the sign-in ends; its caller hears at once and the
        // sign-in goes on by itself.
        Assert.Equal((false, false), answer);
        Assert.True(_cloud.AuthInProgress);
        _w.Until(() => ReferenceEquals(AccountProcess.currentInstance, _cloud));
        Assert.True(_cloud.Connected);
    }

    [Fact]
    public void Signing_out_clears_the_current_provider_only_after_the_wait()
    {
        SignInAndLoad();
        bool? done = null;
        _cloud.Disconnect(ok => done = ok);
        // A second call during the wait must not add a second log line, and its callback may be
        // null.
        _cloud.Disconnect(null);
        Assert.False(_cloud.Connected);
        // The provider is still current after 576 frames and gone after 704, so the wait ends in
        // between, while Connected turns false at once.
        _w.Frames(64 * 9);
        Assert.Same(_cloud, AccountProcess.currentInstance);
        _w.Frames(64 * 2);
        Assert.Null(AccountProcess.currentInstance);
        Assert.True(done);
        Assert.Equal(1, _w.World.Log.Lines.Count(l => l.EndsWith("GooglePlayProcess disconnected!", StringComparison.Ordinal)));
    }
}
