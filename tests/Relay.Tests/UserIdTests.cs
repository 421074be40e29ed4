/*
 * Checks how the relay binds a user id to the secret that first proved it, and what friend lookup
 * then reports. Ordinary clients go through RoomClient, while RawClient sends chosen ids, secrets
 * and packets directly and collects the refusals it gets back. Packets are handled as the test
 * host steps, so a test runs frames before it reads refusals or logs. The tests cover competing
 * claims, an id whose holder has left, and the limit on remembered ids.
 */
namespace Relay.Tests;

using Platform.Net;
using Protocol;
using static Relay.Tests.RoomTestHost;

/// <summary>A user id belongs to the client that first proved it; friend lookup answers for that client only.</summary>
public class UserIdTests
{
    [Fact]
    public void A_borrowed_user_id_is_refused_and_the_lookup_answers_for_the_real_holder()
    {
        using var t = new RoomTestHost();
        // Left unconnected so that the id and its secret are in place before Connect.
        var ann = t.AddClient("ann", connect: false);
        var annSecret = RawClient.Secret("ann's save");
        C(ann).SetUserId("token-ann", annSecret);
        C(ann).Connect("v1");
        Assert.True(t.Until(() => C(ann).IsConnectedAndReady));
        C(ann).CreateRoom("den", new RoomSettings { MaxPlayers = 4 });
        Assert.True(t.Until(() => C(ann).InRoom));

        // Same id as ann but another secret, so the proof differs. The relay refuses the id, not
        // the link: the impostor can still create a room.
        var impostor = new RawClient(t, "mallory", userId: "token-ann", secret: RawClient.Secret("mallory"));
        var create = new PacketWriter().Op(Op.CreateRoom);
        new RoomSpec { Name = "lair", MaxPlayers = 4 }.Write(create);
        impostor.Send(create);
        var eve = t.AddClient("eve");
        t.Frames();
        // Single also shows that creating the room was not refused.
        Assert.Contains("user id 'token-ann' is held by another player", impostor.Refusals.Single());
        Assert.True(C(eve).FindFriends(["token-ann"]));
        Assert.True(t.Until(() => C(eve).FriendList.Count == 1));
        // The answer names ann's room "den", not the impostor's "lair".
        Assert.Equal(new FriendStatus("token-ann", true, "den"), C(eve).FriendList[0]);

        // In the room the impostor shows no user id at all.
        C(eve).JoinRoom("lair");
        Assert.True(t.Until(() => C(eve).InRoom));
        // The impostor created the room, so it is actor 1.
        Assert.Equal("", C(eve).ActiveRoom!.GetPlayer(1)!.UserId);

        // A second copy of the same save proves the id as well; a client without a proof does not.
        var copy = new RawClient(t, "ann again", userId: "token-ann", secret: annSecret);
        var bare = new RawClient(t, "bare");
        bare.SetIdentity("bare", "token-ann", []);
        t.Frames();
        Assert.Empty(copy.Refusals);
        Assert.Contains("user id 'token-ann' comes without a proof", bare.Refusals.Single());
        // The proof must not leak into the relay's log, in upper or lower case hex.
        Assert.DoesNotContain(t.RelayLog, l => l.Contains(Convert.ToHexString(UserIdProof.Make("token-ann", annSecret)), StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_first_proof_is_kept_after_its_holder_leaves_and_a_changed_identity_is_checked_too()
    {
        using var t = new RoomTestHost();
        var ann = new RawClient(t, "ann", userId: "token-ann");
        // Ann's link is gone before bob asks, so his refusal rests on the remembered proof and not
        // on a live holder.
        ann.Disconnect();
        t.Frames();

        var bob = t.AddClient("bob");
        // Changing the id while connected sends a new identity, which goes through the same check
        // as the one given at connect.
        C(bob).UserId = "token-ann";
        t.Frames();
        Assert.True(bob.Log.Contains("the room service refused SetIdentity: user id 'token-ann' is held by another player"));
        var eve = t.AddClient("eve");
        // Results come back in the order asked: index 0 is token-ann, index 1 is id-bob.
        C(eve).FindFriends(["token-ann", "id-bob"]);
        Assert.True(t.Until(() => C(eve).FriendList.Count == 2));
        Assert.False(C(eve).FriendList[0].IsOnline);
        // Bob let go of his own id when he asked for another; it is his again when he asks.
        Assert.False(C(eve).FriendList[1].IsOnline);
        C(bob).UserId = "id-bob";
        t.Frames();
        C(eve).FindFriends(["id-bob"]);
        Assert.True(t.Until(() => C(eve).FriendList is [{ IsOnline: true }]));

        var back = new RawClient(t, "ann", userId: "token-ann");
        Assert.Empty(back.Refusals);
    }

    [Fact]
    public void When_the_relay_remembers_as_many_ids_as_it_may_it_forgets_the_oldest_that_nobody_holds()
    {
        // With a limit of 3, "kept", "gone-1" and "gone-2" fill the table. When "gone-3" arrives,
        // "kept" is the oldest but still held, so "gone-1" is the one forgotten.
        using var t = new RoomTestHost(new RelayOptions { MaxRememberedUserIds = 3 });
        var holder = new RawClient(t, "holder", userId: "kept");
        foreach (var id in new[] { "gone-1", "gone-2", "gone-3" })
        {
            // Frames run after each disconnect, so the relay sees the id released before the next
            // one arrives.
            new RawClient(t, id, userId: id).Disconnect();
            t.Frames();
        }
        Assert.Equal(3, t.Relay.RememberedUserIds);
        var impostor = new RawClient(t, "impostor", userId: "kept", secret: RawClient.Secret("impostor"));
        // A new secret is accepted for "gone-1" because its first proof has been forgotten.
        var reclaimed = new RawClient(t, "reclaimed", userId: "gone-1", secret: RawClient.Secret("reclaimed"));
        Assert.Contains(impostor.Refusals, r => r.Contains("held by another player"));
        Assert.Empty(reclaimed.Refusals);
        Assert.Empty(holder.Refusals);
    }
}
