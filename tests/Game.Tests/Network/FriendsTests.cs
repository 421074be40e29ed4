/*
 * Exercises friend tokens, the saved friend list and the friends panel, from plain token checks up
 * to several clients on one test network. The token and saved-list tests call their classes
 * directly; the others build the panel in one client's world, act on it and, where a reply is
 * needed, step the host until it arrives. A friend's token is the user id that client connects
 * with, which is how a lookup ties a saved entry to a player in a room.
 */
namespace Game.Tests.Network;

using Game.Core.Save;
using Game.Core;
using Game.Network.Friends;
using Game.Network;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using static Game.Tests.Network.NetTestHost;

public class FriendsTests
{
    /// <summary>
    /// Each refused row breaks the form in its own way: 813 changes just the number before the
    /// accepted text, then come a missing dash, a short text, a second dash, a letter in the number
    /// and empty input. Spaces and tabs are removed before the check.
    /// </summary>
    [Theory]
    [InlineData("812-abcdefgh", true)]
    [InlineData(" 812 - abcd\tefgh ", true)]
    [InlineData("813-abcdefgh", false)]
    [InlineData("812abcdefgh", false)]
    [InlineData("297-abc", false)]
    [InlineData("812-abcdefgh-", false)]
    [InlineData("x12-abcdefgh", false)]
    [InlineData("", false)]
    public void Typed_tokens_are_checked_by_length_dash_and_checksum(string typed, bool valid)
    {
        Assert.Equal(valid, FriendsSystem.IsValidToken(typed, out var candidate));
        if (valid) Assert.Equal("812-abcdefgh", candidate);
    }

    [Fact]
    public void Own_tokens_are_random_well_formed_and_pass_the_check()
    {
        var one = FriendsSystem.GenerateID();
        var two = FriendsSystem.GenerateID();

        Assert.NotEqual(one, two);
        foreach (var token in new[] { one, two })
        {
            // Generated tokens carry 16 characters after the dash while the typed sample carries
            // 8, so the check has to accept both lengths.
            Assert.Matches("^[0-9]+-[A-Za-z0-9]{16}$", token);
            Assert.True(FriendsSystem.IsValidToken(token, out _));
        }
        Assert.Equal(FriendsSystem.GenerateID([1, 2, 3]), FriendsSystem.GenerateID([1, 2, 3]));
        Assert.Equal("812-abcdefgh", FriendsSystem.MakeToken("abcdefgh"));
    }

    static FriendsSystem Panel(World w) => In(w, FriendsPanelRecipe.Build);

    /// <summary>
    /// The text is set after the dialog opens because opening empties the field; the other order
    /// would submit nothing.
    /// </summary>
    static void Type(World w, FriendsSystem panel, string token) => In(w, () =>
    {
        panel.ShowAddTokenDialog();
        panel.AddToken!.text = token;
        panel.AddPlayerByToken();
    });

    static List<SavedFriend> Saved(World w) => In(w, () => SaveController.instance!.Data!.FriendsHander.Friends);

    [Fact]
    public void Adding_by_token_refuses_bad_duplicate_and_own_tokens_and_the_dialog_reopens_after_an_add()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        var panel = Panel(a);
        var own = In(a, () => FriendsSystem.MyGlobalToken);

        Type(a, panel, "813-abcdefgh");
        Assert.True(panel.CheckID!.activeSelf);
        Assert.True(panel.AddTokenActive);
        Assert.Empty(Saved(a));
        // A refused token leaves the dialog open for another try, so it is closed by hand before
        // the next entry.
        In(a, panel.HideAddTokenDialog);

        Type(a, panel, " 812-abcd efgh");
        Assert.False(panel.AddTokenActive);
        Assert.False(panel.AddPlayerByTokenMenu!.activeSelf);
        Assert.Equal([("812-abcdefgh", "Player", "")], Saved(a).Select(f => (f.GlobalUnicalToken, f.Name, f.AvatarURL)));

        // The duplicate and the player's own token are well formed: nothing is saved, yet the
        // dialog closes, unlike after the failed checksum.
        Type(a, panel, "812-abcdefgh");
        Type(a, panel, own);
        Assert.Single(Saved(a));
        Assert.False(panel.AddTokenActive);

        In(a, panel.ShowAddTokenDialog);
        Assert.True(panel.AddPlayerByTokenMenu.activeSelf);
        Assert.Equal("", panel.AddToken!.text);
    }

    [Fact]
    public void Saved_friends_are_found_removed_and_updated_by_token()
    {
        using var w = new TestWorld();
        // The list starts as null: the query must answer false and the first add must create the
        // list.
        var h = new FriendsHander { Friends = null! };
        Assert.False(h.AreWeFriends("a"));
        h.AddFriend(new SavedFriend("812-abcdefgh", "One", ""));
        h.AddFriend(new SavedFriend("900-zzzzzzzz", "Two", ""));
        // The saved list takes duplicates as they come; refusing them is left to the panel.
        h.AddFriend(new SavedFriend("812-abcdefgh", "Again", ""));

        h.UpdateFriendData("812-abcdefgh", "Renamed", "https://a/b.png");
        Assert.Equal(["Renamed", "Two", "Renamed"], h.Friends.Select(f => f.Name));
        // Updating reaches both entries with this token, but deleting by token takes just the
        // first, so the later copy stays behind "Two".
        h.DeleteFriend("812-abcdefgh");
        Assert.Equal(["900-zzzzzzzz", "812-abcdefgh"], h.GetFriendsTokenList());
        // Index 5 lies past the two entries and is ignored; index 0 then removes "Two" and leaves
        // the renamed copy.
        h.DeleteFriend(5);
        h.DeleteFriend(0);
        Assert.Equal("Renamed", h.GetFriend("812-abcdefgh")!.Name);
    }

    static int Lookups(World w) => w.Log.Lines.Count(l => l.Contains("Request new friendlist"));

    [Fact]
    public void A_friend_in_a_room_shows_online_with_a_join_button_and_joining_takes_the_player_there()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var bobToken = C(b).UserId;
        var panel = Panel(a);
        In(a, () => panel.AddFriend(bobToken, "Bob", ""));
        t.Gather("den", b);
        PlainRooms(a);

        In(a, panel.Show);
        Assert.True(t.Until(() => panel.Friends is [{ isOnServer: true }]));
        // The wait above ends when the lookup data arrives; the row widgets get a couple of frames
        // to follow it.
        t.Frames(2);
        var row = panel.Helpers[0];
        Assert.True(row.gameObject.activeSelf);
        Assert.True(row.JoinButton!.activeSelf && row.Online!.activeSelf && !row.Offline!.activeSelf);
        Assert.Equal(("Bob", "1", "1"), (row.PlayerName!.text, panel.Online!.text, panel.AllFriends!.text));

        In(a, row.Connect);
        Assert.True(t.Until(() => C(a).InRoom));
        Assert.Equal("den", C(a).ActiveRoom!.Name);
        t.Frames(1);
        Assert.False(panel.isOpenned);
    }

    /// <summary>
    /// Puts a chosen token and secret into the save. It is passed as setUp so that the identity is
    /// there before the client connects.
    /// </summary>
    static Action<World> SaveHolds(string token, byte[] secret) => _ =>
    {
        var h = SaveController.instance!.Data!.FriendsHander;
        h.MyFriendID = token;
        h.MyFriendSecret = Convert.ToBase64String(secret);
    };

    [Fact]
    public void A_player_who_copies_another_players_token_cannot_take_it_and_friends_still_find_the_real_one()
    {
        using var t = new NetTestHost();
        var token = FriendsSystem.GenerateID();
        var annSecret = FriendToken.NewSecret();
        var a = t.AddClient("ann", setUp: SaveHolds(token, annSecret));
        // Order matters: the first client already holds the token when this one presents it with a
        // different secret and is refused.
        var copycat = t.AddClient("mallory", setUp: SaveHolds(token, FriendToken.NewSecret()));
        var c = t.AddClient("cid");
        t.Gather("den", a);
        PlainRooms(copycat);
        // The refused client can still play. Its own room gives the later lookup a wrong answer,
        // "lair", to return if the token led here.
        Assert.True(C(copycat).CreateRoom("lair", new RoomSettings { MaxPlayers = 4 }));
        Assert.True(t.Until(() => C(copycat).InRoom));
        Assert.True(copycat.Log.Contains($"the room service refused SetIdentity: user id '{token}' is held by another player"));

        var panel = Panel(c);
        In(c, () => panel.AddFriend(token, "Ann", ""));
        PlainRooms(c);
        In(c, panel.Show);
        Assert.True(t.Until(() => panel.Friends is [{ isOnServer: true }]));
        Assert.Equal("den", panel.Friends[0].ServerName);
        t.Frames(2);
        In(c, panel.Helpers[0].Connect);
        Assert.True(t.Until(() => C(c).InRoom));
        Assert.Equal("den", C(c).ActiveRoom!.Name);

        // Ann's own save proves the token again after a restart of her game.
        In(a, Virtual.DisconnectNetwork);
        t.Frames();
        Assert.False(C(a).IsConnected);
        t.Connect(a);
        t.Frames();
        // The log spans the whole session, so this rules out a refusal at the first connection as
        // well as after reconnecting with the same secret.
        Assert.False(a.Log.Contains("the room service refused"));
    }

    [Fact]
    public void Lookups_go_out_only_while_open_every_5_s_and_every_half_second_when_shown()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var panel = Panel(a);
        In(a, () => panel.AddFriend(C(b).UserId, "Bob", ""));

        t.Seconds(11);
        Assert.Equal(0, Lookups(a));

        In(a, panel.ChangeShow);
        int opened = Lookups(a);
        // Lookups fall at 5 and 10 seconds, and the extra tenth keeps the second one off the edge.
        // The starting count is taken after opening, so a lookup made by opening itself is not
        // included.
        t.Seconds(10.1f);
        Assert.Equal(opened + 2, Lookups(a));

        // This call closes the open panel; Show then opens it with the shorter interval, where
        // 0.5, 1, 1.5 and 2 seconds make four lookups.
        In(a, panel.ChangeShow);
        In(a, panel.Show);
        int shown = Lookups(a);
        t.Seconds(2.1f);
        Assert.Equal(shown + 4, Lookups(a));

        In(a, panel.Close);
        int closed = Lookups(a);
        t.Seconds(6);
        Assert.Equal(closed, Lookups(a));
    }

    [Fact]
    public void Removing_a_friend_drops_its_row_at_once_and_offline_friends_show_offline()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann");
        var panel = Panel(a);
        In(a, () =>
        {
            panel.AddFriend("812-abcdefgh", "Gone", "");
            panel.AddFriend("900-zzzzzzzz", "Other", "");
            panel.ChangeShow();
        });
        Assert.True(t.Until(() => panel.Friends.Count == 2));
        Assert.All(panel.Friends, f => Assert.False(f.isOnline));
        Assert.True(panel.Helpers[0].Offline!.activeSelf);

        In(a, panel.Helpers[0].Remove);

        // No frame is stepped after the removal: the remaining friend moves up and the second row
        // is hidden at once.
        Assert.Equal(["900-zzzzzzzz"], panel.Friends.Select(f => f.Token));
        Assert.False(panel.Helpers[1].gameObject.activeSelf);
        Assert.Equal("1", panel.AllFriends!.text);
    }

    [Fact]
    public void Opening_the_panel_while_disconnected_connects_and_a_scene_change_closes_it()
    {
        using var t = new NetTestHost();
        var a = t.AddClient("ann", connect: false);
        a.Recipes.RegisterScene("Elsewhere", _ => { });
        var panel = Panel(a);

        In(a, panel.ChangeShow);
        Assert.True(t.Until(() => C(a).IsConnectedAndReady));
        Assert.Equal("v6zuv", C(a).AppVersion);
        Assert.True(panel.isOpenned && panel.ActiveObject!.activeSelf);

        In(a, () => Scenes.LoadScene("Elsewhere"));
        t.Frames(2);
        Assert.False(panel.isOpenned);
        // The scene change closes the panel but must not destroy it.
        Assert.True(panel);
    }
}
