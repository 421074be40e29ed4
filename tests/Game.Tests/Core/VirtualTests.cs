/*
 * Tests the hub, Virtual, as the one object per world that outlives scenes and links the services
 * together. Virtual.v gives the hub of the current world; creating a hub applies preferences and
 * starts a network time read whose answer returns through ThreadHelper. Links such as Chat,
 * GameModeBase and MyPlayer are searched for when empty, whereas names and gamemodes are filled on
 * first use from the save, the account provider or content files. Tests set up preferences and
 * providers before CreateHub when the hub reads them at creation, and step the world where
 * destruction or queued calls must take effect.
 */
namespace Game.Tests.Core;

using Game.Core.Accounts;
using Game.Core.Dispatch;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes;
using Game.Network;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Storage;

public class VirtualTests
{
    /// <summary>
    /// Loading the second scene would destroy what belongs to the first. The hub survives because
    /// it has moved to the persistent scene, and its event object stays the same, so existing
    /// subscriptions hold.
    /// </summary>
    [Fact]
    public void The_hub_survives_a_scene_load_with_its_events()
    {
        using var t = new HubTestWorld();
        t.World.Recipes.RegisterScene("First", _ => EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!));
        t.World.Recipes.RegisterScene("Second", _ => new GameObject("Other"));
        Scenes.LoadScene("First");
        t.Step();
        var hub = Virtual.v;
        var events = hub.GlobalInGameEvents;

        Scenes.LoadScene("Second");
        t.Step(2);

        Assert.True(hub);
        Assert.Same(hub, Virtual.v);
        Assert.Same(events, Virtual.v.GlobalInGameEvents);
        Assert.Equal("Second", Scenes.GetActiveScene().name);
        Assert.Same(t.World.PersistentScene, hub.gameObject.scene);
    }

    /// <summary>
    /// The duplicate applies the preferences before it goes, so returning to the start-up scene
    /// refreshes the settings. The values are changed after the first hub was made, which means the
    /// asserted results can come just from the second.
    /// </summary>
    [Fact]
    public void A_second_hub_removes_itself_but_the_preferences_are_applied_again()
    {
        using var t = new HubTestWorld();
        var first = t.CreateHub();
        var chat = new GameObject("chat").AddComponent<ChatControl>();
        first.Chat = chat;
        t.Step();

        Prefs.SetInt("MaxFPS", 0);
        Prefs.SetFloat("AudioVolume", 0.25f);
        // A value different from the expected 130, so the assert proves that the target was set
        // anew.
        Application.targetFrameRate = 30;
        var second = t.CreateHub();
        t.Step();

        Assert.False(second.gameObject);
        Assert.Same(first, Virtual.v);
        Assert.Same(chat, first.Chat);
        Assert.Equal(130, Application.targetFrameRate);
        Assert.Equal(130, Prefs.GetInt("MaxFPS"));
        Assert.Equal(0.25f, AudioListener.volume);
    }

    /// <summary>
    /// Order matters here: the duplicate goes first and must not clear the holder that points to
    /// the first hub. When the real owner is destroyed, the holder is emptied, and a later hub can
    /// claim it instead of removing itself as a duplicate.
    /// </summary>
    [Fact]
    public void A_destroyed_hub_leaves_the_world_without_one_and_a_new_hub_takes_its_place()
    {
        using var t = new HubTestWorld();
        var first = t.CreateHub();
        var duplicate = t.CreateHub();
        t.Step();
        Assert.False(duplicate);
        Assert.Same(first, Virtual.v);

        EngineObject.Destroy(first.gameObject);
        t.Step();
        // The holder itself must be empty, not merely hold an object that compares equal to null.
        Assert.Null((object?)Virtual.v);

        var next = t.CreateHub();
        t.Step();
        Assert.True(next);
        Assert.Same(next, Virtual.v);
    }

    /// <summary>
    /// World b is current after its construction. Making a current again for the length of the
    /// using block switches Virtual.v to its hub, so the static is resolved per world.
    /// </summary>
    [Fact]
    public void Two_worlds_have_two_hubs()
    {
        using var a = new HubTestWorld(name: "a");
        var hubA = a.CreateHub();
        using var b = new HubTestWorld(name: "b");
        var hubB = b.CreateHub();

        Assert.NotSame(hubA, hubB);
        Assert.Same(hubB, Virtual.v);
        Assert.True(hubB.gameObject);
        using (a.World.MakeCurrent())
        {
            Assert.Same(hubA, Virtual.v);
            Assert.True(hubA.gameObject);
        }
    }

    /// <summary>
    /// A missing key gives 130 without storing it; a stored 0 gives 130 and is overwritten with it;
    /// 60 is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, 130, null)]
    [InlineData(0, 130, 130)]
    [InlineData(60, 60, 60)]
    public void The_frame_rate_target_comes_from_MaxFPS(int? stored, int target, int? storedAfter)
    {
        using var t = new HubTestWorld();
        if (stored is int s) Prefs.SetInt("MaxFPS", s);
        // Starts from another step length, so the 0.01 below must come from the hub.
        Time.fixedDeltaTime = 0.02f;
        t.CreateHub();

        Assert.Equal(target, Application.targetFrameRate);
        Assert.Equal(storedAfter, Prefs.HasKey("MaxFPS") ? Prefs.GetInt("MaxFPS") : null);
        Assert.Equal(0.01f, Time.fixedDeltaTime);
    }

    /// <summary>
    /// With no AudioVolume key the hub leaves the listener alone and does not force a default.
    /// </summary>
    [Fact]
    public void Without_a_stored_volume_the_master_volume_is_kept()
    {
        using var t = new HubTestWorld();
        AudioListener.volume = 0.5f;
        t.CreateHub();
        Assert.Equal(0.5f, AudioListener.volume);
    }

    [Fact]
    public void The_hub_takes_its_scene_values_from_the_settings_file()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        Assert.False(hub.HasMain);
        Assert.StartsWith("https://", hub.GooglePlayStoreURL);
        Assert.Equal(hub.GooglePlayStoreURL, hub.GlobalGameURL());
    }

    /// <summary>
    /// An account provider with a settable name. Creating it does not sign anyone in; SignedIn does
    /// so by making it the current instance.
    /// </summary>
    sealed class NamedProvider : AccountProcess
    {
        public string Name = "";
        public override string PlayerName => Name;
        public void SignedIn() => currentInstance = this;
    }

    /// <summary>
    /// Without a save the name reads as empty. Once a save exists, the first read copies the
    /// provider's name into the profile, so the later change to Bob is not seen. Assigning the
    /// property writes to the same profile field.
    /// </summary>
    [Fact]
    public void GetMyName_fills_an_empty_name_once_from_the_provider()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        Assert.Equal("", Virtual.GetMyName);

        hub.Save = new GameObject("save").AddComponent<SaveController>();
        hub.Save.Data = new SaveData();
        var provider = new GameObject("provider").AddComponent<NamedProvider>();
        provider.Name = "Alice";
        provider.SignedIn();

        Assert.Equal("Alice", Virtual.GetMyName);
        provider.Name = "Bob";
        Assert.Equal("Alice", Virtual.GetMyName);
        Virtual.GetMyName = "Carol";
        Assert.Equal("Carol", hub.Save.Data.Profile.PlayerName);
    }

    /// <summary>
    /// The number lies between 1000 and 9999. The second read must return the same text, which
    /// shows that the made-up name is stored and not drawn again.
    /// </summary>
    [Fact]
    public void GetMyName_without_a_signed_in_provider_makes_up_a_player_name()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        hub.Save = new GameObject("save").AddComponent<SaveController>();
        hub.Save.Data = new SaveData();

        var name = Virtual.GetMyName;

        Assert.Matches("^Player [1-9][0-9]{3}$", name);
        Assert.Equal(name, Virtual.GetMyName);
    }

    /// <summary>
    /// The getter searches the world when its link is empty or its target destroyed. After the chat
    /// is gone the search finds nothing and gives null, and the new chat is picked up without any
    /// assignment.
    /// </summary>
    [Fact]
    public void Missing_links_are_searched_and_destroyed_ones_count_as_missing()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        Assert.Null(hub.Chat);
        Assert.Null(hub.GameModeBase);

        var chat = new GameObject("chat").AddComponent<ChatControl>();
        var mode = new GameObject("mode").AddComponent<Gamemode_Main>();
        Assert.Same(chat, hub.Chat);
        Assert.Same(mode, hub.GameModeBase);

        EngineObject.Destroy(chat.gameObject);
        t.Step();
        Assert.Null(hub.Chat);
        var next = new GameObject("chat 2").AddComponent<ChatControl>();
        Assert.Same(next, hub.Chat);
    }

    // Offline, every networked object is this client's; a record without a view is someone else's.
    static PlayerOnServer_Main OwnRecord(string name)
    {
        Platform.Net.Room.OfflineMode = true;
        var go = new GameObject(name);
        // The view is added first, so it is already there when the record component is created.
        go.AddComponent<Platform.Net.NetworkView>();
        return go.AddComponent<PlayerOnServer_Main>();
    }

    /// <summary>
    /// The record without a view is passed over by the search. Once a record is assigned it wins,
    /// even though two own records now exist.
    /// </summary>
    [Fact]
    public void MyPlayer_finds_the_own_record_and_then_keeps_the_registered_one()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        var other = new GameObject("other").AddComponent<PlayerOnServer_Main>();
        Assert.Null(hub.MyPlayer);

        var mine = OwnRecord("mine");
        Assert.Same(mine, hub.MyPlayer);

        var registered = OwnRecord("registered");
        hub.MyPlayer = registered;
        Assert.Same(registered, hub.MyPlayer);
        Assert.NotSame(other, hub.MyPlayer);
    }

    /// <summary>
    /// Reads myPlayer and not MyPlayer, because the latter searches and would find the record even
    /// if it had never registered. The remote record gets a full frame first to show that it does
    /// not claim the place.
    /// </summary>
    [Fact]
    public void The_local_record_registers_on_its_first_gated_frame_on_the_owner_only()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        // Opens the gate on which the record's frame work depends.
        CustomBehaviour.SceneAwaked = true;
        var remote = new GameObject("remote").AddComponent<PlayerOnServer_Main>();
        t.Step();
        Assert.Null(hub.myPlayer);

        var mine = OwnRecord("mine");
        t.Step();
        Assert.Same(mine, hub.myPlayer);
        Assert.NotSame(remote, hub.myPlayer);
    }

    /// <summary>
    /// An empty result is not cached: with no file the list is empty and GamemodesLoaded stays
    /// false, so the file written afterwards is still read. After a successful load the same array
    /// is returned.
    /// </summary>
    [Fact]
    public void Gamemodes_come_from_the_catalogue_and_are_cached()
    {
        using var t = new HubTestWorld(ownContent: true);
        Assert.Empty(Virtual.Gamemodes);
        Assert.False(Virtual.GamemodesLoaded);

        t.WriteContent("GamemodesDB.json", """
            { "AllGamemodes": [ { "GamemodeType": "Surf", "GlobalName": "Surf" }, { "GamemodeType": "Mafia", "GlobalName": "Mafia" } ] }
            """);
        var modes = Virtual.Gamemodes;

        Assert.True(Virtual.GamemodesLoaded);
        Assert.Equal(new[] { "Surf", "Mafia" }, modes.Select(m => m.GlobalName));
        Assert.Same(modes, Virtual.Gamemodes);
    }

    /// <summary>
    /// The file name is the enum member's name followed by _DB.json. An empty JSON object is enough
    /// to get a catalogue, and a missing file gives null.
    /// </summary>
    [Fact]
    public void GetAppearanceDB_loads_the_catalogue_named_after_the_type()
    {
        using var t = new HubTestWorld(ownContent: true);
        t.WriteContent("Hat_DB.json", "{}");
        Assert.NotNull(Virtual.GetAppearanceDB(AppearanceType.Hat));
        Assert.Null(Virtual.GetAppearanceDB(AppearanceType.GolfBall));
    }

    /// <summary>
    /// The wait must not step the world, since a step would drain the queue before the count of one
    /// could be seen. The world was built with NoNetworkTime, and the stored start time is then
    /// DateTime.MinValue.
    /// </summary>
    [Fact]
    public void The_start_time_is_read_off_the_game_thread_and_stored_by_the_dispatcher()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        // The worker answers at once; the generous wait only covers a machine busy with other test runs.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (ThreadHelper.InvokeList.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        Assert.Equal(1, ThreadHelper.InvokeList.Count);
        t.Step();
        Assert.Equal(0, ThreadHelper.InvokeList.Count);
        Assert.Equal(DateTime.MinValue, Virtual.StartTime);
    }

    /// <summary>
    /// Both methods throw directly; the asynchronous one fails before it returns a task, so the
    /// caller must guard the call itself and not just the await.
    /// </summary>
    sealed class BrokenNetworkTime : Platform.Services.NetworkTime.INetworkTime
    {
        public DateTime GetNetworkTime() => throw new IOException("time server unreachable");

        public Task<DateTime> GetNetworkTimeAsync(CancellationToken cancel = default) => throw new IOException("time server unreachable");
    }

    [Fact]
    public void An_unreadable_network_time_leaves_the_start_time_unknown_and_says_why_in_the_worlds_log()
    {
        using var t = new HubTestWorld();
        // Replaces the provider set by HubTestWorld, and must come before CreateHub, which starts
        // the read.
        global::Platform.Services.PlatformServices.NetworkTime = new BrokenNetworkTime();
        t.CreateHub();
        // The worker answers at once; the generous wait only covers a machine busy with other test runs.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (ThreadHelper.InvokeList.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        t.Step();
        Assert.Equal(DateTime.MinValue, Virtual.StartTime);
        // The failure is raised on a worker, yet its message must reach this world's log, at
        // warning level.
        Assert.Contains(t.World.Log.LinesAt(LogLevel.Warning), l => l.Contains("time server unreachable", StringComparison.Ordinal));
    }
}
