namespace Game.Tests.Road;

using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.UI.Widgets;

/// <summary>
/// The player's road, clicked with the mouse and the keyboard through the real interface: two new players on
/// one machine pass the policy gate and the sign-in, meet in one room made from the multiplayer page and found
/// by quick join, ride the course together, and one of them uses the pause menu and leaves for the menu.
/// </summary>
[Collection(RoadHost.Collection)]
public sealed class RoadTests : IDisposable
{
    readonly RoadHost _road = new();

    public void Dispose() => _road.Dispose();

    static T In<T>(ScriptedPlayer p, Func<T> f)
    {
        using (p.World.MakeCurrent()) return f();
    }

    static string Scene(ScriptedPlayer p) => p.World.ActiveScene.name;

    static List<PlayerOnServer_Main> Records(ScriptedPlayer p) => In(p, () => MainModeLoad.instance?.PlayersOnServer.Where(r => r).ToList() ?? new());

    static string MyName(ScriptedPlayer p) => In(p, () => Virtual.GetMyName);

    static void Shows(ScriptedPlayer p, params string[] labels)
    {
        foreach (var label in labels)
            Assert.True(p.WaitFor(() => p.Sees(label), 5), $"{p.World.Name} does not see '{label}' in {Scene(p)}: {string.Join(", ", p.Widgets())}");
    }

    /// <summary>A first start: the policy once at the gate, the logo skipped, the guest notice, the offered name.</summary>
    static void FirstStart(ScriptedPlayer p)
    {
        Shows(p, "Accept and continue");
        p.Click("Accept and continue");
        Assert.True(p.WaitFor(() => Scene(p) == "Logo", 5));
        p.Tap(KeyCode.Space);

        Assert.True(p.WaitFor(() => p.Find("Play as guest") is { Enabled: true }, 15), "no sign-in screen");
        // The policy was accepted at the gate; the sign-in shows it ticked and does not ask again.
        var ticked = In(p, () => EngineObject.FindFirst<Toggle>()!.isOn);
        Assert.True(ticked);
        Assert.False(p.Sees("iOS game services"));
        p.Click("Play as guest", 5);
        Assert.True(p.WaitFor(() => p.Sees("Continue as guest") || p.Sees("I accept"), 10));
        Assert.False(p.Sees("I accept"));
        p.Click("Continue as guest");

        Assert.True(p.WaitFor(() => p.Sees("Accept") && Scene(p) == "Menu", 15), $"no nickname page: {Scene(p)}");
        p.Click("Accept");
        Shows(p, "Play online", "Friends", "Settings", "Quit");
    }

    static void ToTheStartChoice(ScriptedPlayer p)
    {
        p.Click("Play online");
        Shows(p, "local", "Best region");
        p.Click("local");
        Shows(p, "Quick join", "Create a room", "Change region");
        Assert.True(p.Find("Browse servers")!.Enabled);
    }

    [Fact]
    public void Two_new_players_click_from_the_policy_gate_into_one_room_ride_together_and_one_leaves_for_the_menu()
    {
        var ann = _road.Start("ann");
        var bob = _road.Start("bob");
        FirstStart(ann);
        FirstStart(bob);

        // Ann makes a room on the course.
        ToTheStartChoice(ann);
        ann.Click("Create a room");
        Shows(ann, "Create the room");
        ann.Click("Traitor hunt");
        ann.Click("Bunny hop");
        var scenes = new List<string>();
        using (ann.World.MakeCurrent()) Platform.Scenes.Scenes.activeSceneChanged += (_, to) => scenes.Add(to.name);
        ann.Click("Create the room");
        Assert.True(ann.WaitFor(() => Scene(ann) == "Bhop_Course", 15), $"ann is in {Scene(ann)}");
        Assert.Equal(["Connection", "Bhop_Course"], scenes);

        // Bob finds it by quick join.
        ToTheStartChoice(bob);
        bob.Click("Quick join");
        Shows(bob, "Find a room");
        Assert.True(bob.WaitFor(() => In(bob, () => Room.Client.RoomList.Count) == 1, 5));
        bob.Click("Find a room");
        Assert.True(bob.WaitFor(() => Scene(bob) == "Bhop_Course", 15), $"bob is in {Scene(bob)}");
        Assert.Equal(In(ann, () => Room.ActiveRoom!.Name), In(bob, () => Room.ActiveRoom!.Name));

        // Both ride: each sees the other's character where its owner has it.
        Assert.True(_road.Host.StepUntil(() => new[] { ann, bob }.All(p => Records(p).Count == 2 && Records(p).All(r => r.PlayerAlive)), 20), "not both characters are there on both screens");
        var mode = In(ann, () => EngineObject.FindFirst<Gamemode_Main>()!);
        // Where the mode plays with two, a round runs.
        if (mode.MinimalPlayersForThisGamemode <= 2) Assert.True(_road.Host.StepUntil(() => mode.RoundInProgress, 10));
        var annsOwn = Records(ann).Single(r => r.Name == MyName(ann)).SpawnedPlayer!;
        var start = In(ann, () => annsOwn.transform.position);
        ann.Hold(KeyCode.W);
        _road.Host.StepSeconds(1);
        ann.Let(KeyCode.W);
        _road.Host.StepSeconds(0.5f);
        var moved = In(ann, () => annsOwn.transform.position);
        Assert.True(Vector3.Distance(new(start.X, 0, start.Z), new(moved.X, 0, moved.Z)) > 1f, $"ann's character did not go ({start} to {moved})");
        var annOnBob = In(bob, () => Records(bob).Single(r => r.Name == MyName(ann)).SpawnedPlayer!.transform.position);
        Assert.True(Vector3.Distance(annOnBob, moved) < 0.5f, $"bob sees ann at {annOnBob}, she is at {moved}");

        // The pause menu: every button answers a click.
        ann.Tap(KeyCode.Escape);
        Shows(ann, "Resume", "Settings", "Leave the match");
        ann.Click("Resume");
        Assert.Equal("Game", In(ann, () => CurrentMenu.instance!.menu));
        Assert.False(ann.Sees("Resume"));
        ann.Tap(KeyCode.Escape);
        ann.Click("Settings");
        Shows(ann, "W", "Sensitivity X slider", "Sensitivity Y slider", "Back");
        ann.Click("Sensitivity Y slider");
        Assert.InRange(In(ann, () => Platform.Storage.Prefs.GetFloat("Sensitivity Y", 1)), 2.3f, 2.8f);
        // Voice off, until the gameplay page has it: talking stops, the save keeps it.
        ann.Click("Voice chat off (others are still heard)");
        Assert.True(In(ann, () => Game.Core.Save.SaveController.instance!.Data!.VoiceDisabled));
        ann.Tap(KeyCode.Escape);
        Shows(ann, "Resume");
        ann.Click("Settings");
        ann.Click("Back");
        Shows(ann, "Leave the match");
        ann.Click("Leave the match");

        // Back on the main menu, as she left it, and still connected: the multiplayer page opens on its choice.
        Assert.True(ann.WaitFor(() => Scene(ann) == "Menu" && ann.Sees("Friends"), 15), $"ann is in {Scene(ann)}: {string.Join(", ", ann.Widgets())}");
        Assert.False(ann.Sees("Accept"));
        Assert.True(bob.WaitFor(() => In(bob, () => Room.PlayerList.Count) == 1, 10), "bob still sees ann in the room");
        ann.Click("Play online");
        Shows(ann, "Quick join", "Create a room");
        ann.Tap(KeyCode.Escape);
        Shows(ann, "Friends");
        foreach (var p in new[] { ann, bob })
            Assert.DoesNotContain(p.World.Log.LinesAt(Platform.Diagnostics.LogLevel.Error), l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
