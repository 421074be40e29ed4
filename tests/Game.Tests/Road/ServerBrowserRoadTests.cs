namespace Game.Tests.Road;

using Game.Menus.Scene;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Protocol;

/// <summary>
/// A password room from the creation page, found in another player's server browser and joined there with its
/// password, all clicked and typed through the real menus; then that player's connection drops in the match.
/// </summary>
[Collection(RoadHost.Collection)]
public sealed class ServerBrowserRoadTests : IDisposable
{
    const string Password = "Open Sesame";

    readonly RoadHost _road = new();

    public void Dispose() => _road.Dispose();

    static T In<T>(ScriptedPlayer p, Func<T> f)
    {
        using (p.World.MakeCurrent()) return f();
    }

    static string Scene(ScriptedPlayer p) => p.World.ActiveScene.name;

    static void Shows(ScriptedPlayer p, params string[] labels)
    {
        foreach (var label in labels)
            Assert.True(p.WaitFor(() => p.Sees(label), 5), $"{p.World.Name} does not see '{label}' in {Scene(p)}: {string.Join(", ", p.Widgets())}");
    }

    static void Erase(ScriptedPlayer p, int characters)
    {
        for (int i = 0; i < characters; i++) p.Tap(KeyCode.Backspace);
    }

    /// <summary>A client's links, so that a test can cut the one to the relay as a failing network would.</summary>
    sealed class CuttableTransport(IClientTransport inner) : IClientTransport
    {
        readonly List<IPeerLink> _links = new();

        public IPeerLink Connect(string host, int port)
        {
            var link = inner.Connect(host, port);
            _links.Add(link);
            return link;
        }

        public void Cut()
        {
            foreach (var l in _links) l.Disconnect();
        }

        public void Poll(ILinkEvents events) => inner.Poll(events);

        public void Flush() => inner.Flush();

        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void A_password_room_is_found_by_name_in_the_browser_joined_with_its_password_and_rejoined_after_a_lost_connection()
    {
        var ann = _road.Start("ann");
        var bob = _road.Start("bob");
        var bobsLinks = new List<CuttableTransport>();
        RoomClient.In(bob.World).TransportFactory = _ =>
        {
            var t = new CuttableTransport(_road.Network.CreateClient());
            bobsLinks.Add(t);
            return t;
        };
        RoadHost.FirstStart(ann);
        RoadHost.FirstStart(bob);

        // Ann makes a password room on the course.
        ann.Click("Play online");
        ann.Click("local", 5);
        ann.Click("Create a room", 5);
        Shows(ann, "Create the room");
        ann.Click("Bunny hop");
        ann.Click(MultiplayerPageRecipe.PasswordField);
        ann.Type(Password);
        // The password shows as stars, never as typed.
        Assert.False(ann.Sees(Password));
        Assert.True(ann.Sees(new string('*', Password.Length)));
        ann.Click("Create the room");
        Assert.True(ann.WaitFor(() => Scene(ann) == "Bhop_Course", 15), $"ann is in {Scene(ann)}");
        var room = In(ann, () => Room.ActiveRoom!.Name);

        // Bob browses the servers: the room shows with its lock and its count.
        bob.Click("Play online");
        bob.Click("local", 5);
        bob.Click("Browse servers", 5);
        Shows(bob, room);
        ServerListPrefab Row() => In(bob, () => EngineObject.FindAll<ServerListPrefab>().Single(r => r.thisRoom != null && r.thisRoom.Name == room));
        Assert.True(In(bob, () => Row().LockedImage!.gameObject.activeSelf));
        Assert.Equal("1/16", In(bob, () => Row().Players!.text));
        Assert.Equal("1-20", In(bob, () => EngineObject.FindFirst<ServerView>()!.PoolListInfo!.text));

        // A search that fits no room name empties the list; one that fits brings the room back.
        bob.Click(ServerBrowserRecipe.SearchField);
        bob.Type("no such room");
        bob.Tap(KeyCode.Return);
        Assert.False(bob.Sees(room));
        Assert.True(bob.Sees("Create a room"), "no not-found panel: " + string.Join(", ", bob.Widgets()));
        bob.Click("no such room");
        Erase(bob, "no such room".Length);
        bob.Type(room[^3..]);
        bob.Tap(KeyCode.Return);
        Shows(bob, room);
        // The page buttons wrap round a single page.
        bob.Click("→");
        Shows(bob, room);

        // A wrong password is refused with a notice; the prompt stays open for another try.
        bob.Click(room);
        Shows(bob, "Join");
        bob.Click(MultiplayerPageRecipe.PasswordField);
        bob.Type("open sesame");
        bob.Click("Join");
        Assert.True(bob.WaitFor(() => bob.Sees("Join") && TextShown(bob, "Wrong password"), 5), "no wrong-password notice");
        Assert.Equal("Menu", Scene(bob));
        bob.Click(new string('*', "open sesame".Length));
        Erase(bob, "open sesame".Length);
        bob.Type(Password);
        bob.Click("Join");
        Assert.True(bob.WaitFor(() => Scene(bob) == "Bhop_Course", 15), $"bob is in {Scene(bob)}");
        Assert.Equal(room, In(bob, () => Room.ActiveRoom!.Name));
        Assert.True(_road.Host.StepUntil(() => In(ann, () => Room.PlayerList.Count) == 2, 10));

        // Bob's link drops: he is taken to the menu, connects again and goes back into the password room.
        foreach (var t in bobsLinks) t.Cut();
        Assert.True(bob.WaitFor(() => Scene(bob) == "Menu" || Scene(bob) == "Connection" && !In(bob, () => Room.InRoom), 10), $"bob is in {Scene(bob)}");
        Assert.True(bob.WaitFor(() => Scene(bob) == "Bhop_Course" && In(bob, () => Room.InRoom), 30), $"bob did not come back: {Scene(bob)}");
        Assert.Equal(room, In(bob, () => Room.ActiveRoom!.Name));
        Assert.True(_road.Host.StepUntil(() => In(ann, () => Room.PlayerList.Count) == 2, 10));

        foreach (var p in new[] { ann, bob })
        {
            Assert.DoesNotContain(p.World.Log.LinesAt(Platform.Diagnostics.LogLevel.Error), l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.DoesNotContain(p.World.Log.Lines, l => l.Contains(Password, StringComparison.Ordinal));
        }
    }

    static bool TextShown(ScriptedPlayer p, string text)
        => In(p, () => EngineObject.FindAll<Platform.UI.Widgets.Text>().Any(t => t.enabledInHierarchy && t.text == text));
}
