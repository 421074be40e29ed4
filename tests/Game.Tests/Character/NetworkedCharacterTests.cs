/*
 * Runs several clients in one room and compares the owner's character with its copies in the other
 * clients' worlds. Input goes to one client at a time, and room.Frames advances the room so that
 * remote calls can arrive before the copies are read. The tests cover capsule size, look and
 * movement, and the rate at which the weapon pitch is sent.
 */
namespace Game.Tests.Character;

using Game.Player.Input;
using Game.Player.Movement;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;

public class NetworkedCharacterTests
{
    [Fact]
    public void Only_the_owner_sizes_its_capsule_and_late_joiners_replay_the_last_size()
    {
        using var room = new CharacterRoom();
        var ann = room.Join("ann", create: true);
        var bob = room.Join("bob");
        var mine = room.Spawn(ann);
        var bobsCopy = room.CopyIn(bob, mine);
        room.Frames(10);

        room.Input(ann).Press(KeyCode.LeftControl);
        room.Frames(10);
        var capsule = mine.GetComponent<CharacterCapsule>()!;
        Assert.Equal(PlayerState.Crouch, mine.GetComponent<Controller>()!.State);
        Assert.Equal(1.4f, capsule.height);
        Assert.Equal(1.4f, bobsCopy.GetComponent<CharacterCapsule>()!.height);

        // A copy loading its model must not stand the owner's character up.
        var late = room.Join("late");
        // This client joined after the crouch, so a height of 1.4 on its copy has to come from the
        // buffered size call.
        var lateCopy = room.CopyIn(late, mine);
        room.Frames(20);
        Assert.Equal(1.4f, capsule.height);
        Assert.Equal(1.4f, lateCopy.GetComponent<CharacterCapsule>()!.height);

        // Nor may another client send the size.
        bobsCopy.GetComponent<NetworkView>()!.Rpc(nameof(PersonController.SyncColliderHeight), CallTarget.AllBuffered, 2f, 0f);
        room.Frames(10);
        Assert.Equal(1.4f, capsule.height);
    }

    [Fact]
    public void A_copy_does_not_drive_another_players_look_or_movement()
    {
        using var room = new CharacterRoom();
        var ann = room.Join("ann", create: true);
        var bob = room.Join("bob");
        var mine = room.Spawn(ann);
        var copy = room.CopyIn(bob, mine);
        var turned = Quat.Euler(0, 90, 0);
        // The copy gets a yaw of 90 and a pitch of -20, so any write by bob's own input would show
        // as a change.
        copy.transform.rotation = turned;
        var pitch = copy.GetComponentsInChildren<MouseLock>(true).Single(l => l.axes == RotationAxes.MouseY);
        pitch.transform.localRotation = Quat.Euler(-20, 0, 0);
        var start = copy.transform.position;

        room.Input(bob).Press(KeyCode.W);
        room.Input(bob).NudgeMouse(new Vector2(300, 50));
        room.Frames(30);

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a value near 1 means the same rotation within a small tolerance.
        Assert.True(Quaternion.Dot(turned, copy.transform.rotation) > 0.9999f);
        Assert.True(Quaternion.Dot(Quat.Euler(-20, 0, 0), pitch.transform.localRotation) > 0.9999f);
        Assert.Equal(start, copy.transform.position);
        Assert.False(copy.GetComponent<Mobile>()!.enabled);
        Assert.False(copy.GetComponent<PersonController>()!.enabled);
    }

    /// <summary>
    /// Counts the pitch calls that reach a copy. It sits on the same object as the copy's
    /// MouseOrbit, so calls sent to that object reach it too.
    /// </summary>
    sealed class DegreeCounter : Behaviour
    {
        public int Count;

        [RemoteCall(From.Owner)]
        public void SyncDegree(float v) => Count++;
    }

    [Fact]
    public void The_third_person_weapon_pitch_is_sent_only_when_it_changes_and_no_faster_than_the_send_rate()
    {
        using var room = new CharacterRoom();
        var ann = room.Join("ann", create: true);
        var bob = room.Join("bob");
        var mine = room.Spawn(ann);
        var copy = room.CopyIn(bob, mine);
        room.Frames(10);
        using (ann.MakeCurrent()) mine.GetComponent<PersonController>()!.ChangePerson(Person.ThirdPerson);
        DegreeCounter counter;
        // Bob's world is made current while the component is added, because the copy belongs to
        // his world and not to ann's.
        using (bob.MakeCurrent()) counter = copy.GetComponentInChildren<MouseOrbit>(true)!.gameObject.AddComponent<DegreeCounter>();

        room.Frames(60);
        Assert.InRange(counter.Count, 0, 1);

        int before = counter.Count;
        for (int i = 0; i < 60; i++)
        {
            // Alternating 3 and -2 changes the pitch on each frame without cancelling out, so the
            // send rate is what limits the count.
            room.Input(ann).NudgeMouse(new Vector2(0, i % 2 == 0 ? 3 : -2));
            room.Frames(1);
        }
        // Gives calls already sent a few frames to arrive before counting.
        room.Frames(5);
        int sent = counter.Count - before;
        Assert.InRange(sent, 5, C(ann).SendsPerSecond + 1);
    }

    static RoomClient C(World w) => RoomClient.In(w);
}
