/*
 * Checks how poses set on one client reach the copies of the same objects on other clients. Two
 * tests run in a lone TestWorld, where the view is in no room and the test itself can hand poses
 * to the copy. The rest use MatchHost with several client worlds: the test changes the owner's
 * object inside In, lets host time pass, then reads the matching object in another world. Which
 * world a call runs in therefore decides whether it touches the owner or the copy.
 */
namespace Game.Tests.Network;

using Game.Combat;
using Game.Network.Sync;
using Game.Player.Records;
using Game.Player.Templates;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using static Game.Tests.Network.MatchHost;

public class PoseSyncTests
{
    /// <summary>
    /// Serves at both ends: on the owner the test sets the speeds to be sent, on the copy SyncSpeed
    /// records what arrived.
    /// </summary>
    sealed class FakeWalk : Behaviour, IWalkSync
    {
        public float SpeedX { get; set; }
        public float SpeedY { get; set; }
        public bool NeedReSync { get; set; }
        /// <summary>
        /// Null until the first SyncSpeed, so values that never arrived cannot pass for zeros.
        /// </summary>
        public (float X, float Y)? Synced;

        public void SyncSpeed(float x, float y) => Synced = (x, y);
    }

    sealed class FakePitch : Behaviour, IPitchSync
    {
        public float VSynced { get; set; }
        public bool NeedReSync { get; set; }
        public float? Synced;
        /// <summary>
        /// Counts arrivals even when the degree repeats, which Synced alone would hide; the rate
        /// check needs that.
        /// </summary>
        public int Calls;

        public void SyncDegree(float v)
        {
            Synced = v;
            Calls++;
        }
    }

    /// <summary>A transform whose copy is not this client's: no room, so nothing here owns it.</summary>
    static SyncTransformBase CopyOf(TestWorld w)
    {
        var go = new GameObject("prop");
        go.AddComponent<NetworkView>();
        var sync = go.AddComponent<SyncTransformBase>();
        w.Step(1, 0.05f);
        return sync;
    }

    [Fact]
    public void A_copy_moves_over_one_tick_and_turns_over_two()
    {
        using var w = new TestWorld();
        var sync = CopyOf(w);
        // A quarter turn, so the halfway point is an easy 45 degrees.
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        sync.SyncPosition(new Vector3(2, 0, 0));
        sync.SyncRotation(target);

        // Steps are 0.05 s. The position covers 1 of 2 units in one step and arrives after two, so
        // it takes 0.1 s; the rotation is at 45 of 90 degrees after two steps and arrives after
        // four, 0.2 s.
        w.Step(1, 0.05f);
        Assert.Equal(1f, sync.transform.localPosition.X, 3);
        w.Step(1, 0.05f);
        Assert.Equal(2f, sync.transform.localPosition.X, 3);
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, sync.transform.localRotation), 1);
        w.Step(1, 0.05f);
        // A step beyond arrival must leave the position exactly on the target, with no overshoot.
        Assert.Equal(new Vector3(2, 0, 0), sync.transform.localPosition);
        w.Step(1, 0.05f);
        Assert.True(PoseMath.Angle(target, sync.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void A_copys_rigid_body_is_kinematic_whatever_the_template_says()
    {
        using var w = new TestWorld();
        var go = new GameObject("ball");
        go.AddComponent<NetworkView>();
        var body = go.AddComponent<Rigidbody>();
        // Both body values start opposite to the expected ones, so the asserts pass only if
        // something changes them after the sync component joins.
        body.isKinematic = false;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        go.AddComponent<SyncTransformBase>();
        w.Step(2, 0.05f);
        Assert.True(body.isKinematic);
        Assert.Equal(RigidbodyInterpolation.None, body.interpolation);
    }

    /// <summary>
    /// The two cases lie on either side of 0.1 degree. The 0.01 bound in the assert is smaller than
    /// both turns, so the 0.05 degree turn would show if it were sent.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.2f, true)]
    public void Only_turns_past_a_tenth_of_a_degree_are_sent(float degrees, bool sent)
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        var (own, copy) = Ball(t, a, b);
        var before = copy.rotation;
        In(a, () => own.transform.localRotation = own.transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        t.Seconds(0.3f);
        Assert.Equal(sent, PoseMath.Angle(before, copy.rotation) > 0.01f);
    }

    /// <summary>The master's ball and its copy on the other client, past their first sends.</summary>
    static (SyncTransformBase Own, SyncTransformBase Copy) Ball(MatchHost t, World master, World other)
    {
        var own = In(master, () => Room.InstantiateSceneObject(RollingBallProp.Name, new Vector3(0, 5, 0), Quaternion.Identity)!.GetComponent<SyncTransformBase>()!);
        // The ball starts five units up; a kinematic body does not fall, so only the test's own
        // moves change its pose.
        In(master, () => own.GetComponent<Rigidbody>()!.isKinematic = true);
        t.Seconds(0.5f);
        int id = own.PView!.ViewID;
        // Both ends carry the same view id, which is how the copy is found in the other world.
        var copy = In(other, () => C(other).GetView(id)!.GetComponent<SyncTransformBase>()!);
        return (own, copy);
    }

    [Fact]
    public void Slow_motion_goes_out_each_time_it_adds_up_to_a_tenth_of_a_unit()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        var (own, _) = Ball(t, a, b);
        // With the repeating call stopped, NoUpdate runs only when the loop below calls it, so
        // each pass is one sample.
        In(a, () => own.StopInvoke(nameof(SyncTransformBase.NoUpdate)));
        var sent = new List<bool>();
        for (int tick = 0; tick < 4; tick++)
        {
            var last = own.SyncedPosition;
            In(a, () =>
            {
                own.transform.localPosition += new Vector3(0.06f, 0, 0);
                own.NoUpdate();
            });
            sent.Add(own.SyncedPosition != last);
        }
        // The distance is measured from the last sent position, not the last sample: 0.06 stays,
        // 0.12 is sent and becomes the new base, then 0.06 stays and 0.12 is sent again.
        Assert.Equal([false, true, false, true], sent);
    }

    [Fact]
    public void A_single_transform_resends_its_pose_to_everyone_when_a_player_joins()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        var (_, copy) = Ball(t, a, b);
        // The ball stands still, so once the flags are cleared only a resend caused by the join
        // can raise them.
        copy.HasPosition = false;
        copy.HasRotation = false;
        var late = t.AddClient("cid");
        t.Enter(late);
        Assert.True(copy.HasPosition && copy.HasRotation);
    }

    [Fact]
    public void A_plain_group_sends_on_change_only_and_its_copy_follows_member_by_member()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        foreach (var w in new[] { a, b })
            w.Recipes.RegisterTemplate("Test/Lift", () =>
            {
                var root = new GameObject("Lift");
                var view = root.AddComponent<NetworkView>();
                // The parts have no view of their own; they share the root's, and the group lists
                // them in this order, Cage at 0 and Weight at 1.
                var members = new[] { "Cage", "Weight" }.Select(n =>
                {
                    var part = new GameObject(n);
                    part.transform.SetParent(root.transform, false);
                    var m = part.AddComponent<SyncTransformListed>();
                    m.PView = view;
                    return m;
                }).ToArray();
                var group = root.AddComponent<SyncTransformList>();
                group.PView = view;
                group.SyncTransforms = members;
                return root;
            });
        t.Enter(a);
        t.Enter(b);
        var own = In(a, () => Room.InstantiateSceneObject("Test/Lift", Vector3.Zero, Quaternion.Identity)!.GetComponent<SyncTransformList>()!);
        t.Seconds(0.5f);
        var copy = In(b, () => C(b).GetView(own.PView!.ViewID)!.GetComponent<SyncTransformList>()!);
        Assert.True(copy.SyncTransforms.All(m => m.HasPosition));

        // Clearing the flags makes any later message visible. Unlike the single transform above, a
        // group at rest must stay silent when a player joins.
        foreach (var m in copy.SyncTransforms) m.HasPosition = false;
        var late = t.AddClient("cid");
        t.Enter(late);
        t.Seconds(0.3f);
        Assert.DoesNotContain(copy.SyncTransforms, m => m.HasPosition);

        // Only Weight moves, yet Cage's flag must rise too, since one message carries every
        // member.
        In(a, () => own.SyncTransforms[1].transform.localPosition = new Vector3(0, -3, 0));
        t.Seconds(0.4f);
        Assert.Equal(new Vector3(0, -3, 0), copy.SyncTransforms[1].transform.localPosition);
        Assert.True(copy.SyncTransforms[0].HasPosition, "the whole group travels together");
    }

    [Fact]
    public void A_characters_copy_reaches_the_owners_pose_and_walk_values_at_the_tick_rate()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        t.NewRound();
        var own = RecordOf(a, "ann").SpawnedPlayer!;
        var copy = RecordOf(b, "ann").SpawnedPlayer!;
        var walk = In(a, () => own.AddComponent<FakeWalk>());
        var pitch = In(b, () => copy.AddComponent<FakePitch>());
        var heard = In(b, () => copy.AddComponent<FakeWalk>());
        own.GetComponent<SyncPlayerData>()!.PlayerController = walk;
        copy.GetComponent<SyncPlayerData>()!.PlayerController = heard;
        copy.GetComponent<SyncPlayerData>()!.YMouseLock = pitch;
        // The spawn and first sends settle here, so the timing below measures only the new pose.
        t.Seconds(0.5f);

        var goal = new Vector3(3, 0, 4);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        In(a, () =>
        {
            own.transform.position = goal;
            own.transform.rotation = turn;
            walk.SpeedX = 1;
            walk.SpeedY = 2;
            walk.NeedReSync = true;
        });
        // One tick to sample, one state message to carry it, then one tick to move and two to turn.
        float moveBy = 0.1f + 0.1f + 0.1f + 2 * t.Host.FrameTime;
        // Time is counted in whole host frames, hence the two spare frames in the limit of 0.3 s.
        // The loop's 2 s cap turns a copy that never arrives into a failed assert instead of an
        // endless wait.
        float seconds = 0f;
        // The owner's capsule may settle a skin's width off the goal; the copy follows wherever it stands.
        while (Vector3.Distance(copy.transform.position, In(a, () => own.transform.position)) > 1e-4f && seconds < 2f)
        {
            t.Frames(1);
            seconds += t.Host.FrameTime;
        }
        Assert.True(seconds <= moveBy, $"the copy took {seconds:0.000} s to arrive");
        // Turning takes one tick longer than moving, so the rotation is checked only after more
        // time.
        t.Seconds(0.2f);
        Assert.True(PoseMath.Angle(In(a, () => own.transform.rotation), copy.transform.rotation) < 0.01f);
        Assert.Equal((1f, 2f), heard.Synced);

        // The player's group goes out at every tick, never faster.
        pitch.Calls = 0;
        // A 0.1 s tick gives about ten calls in a second; the range allows for ticks falling on
        // either edge. The test changes nothing meanwhile, so the calls come from the tick itself.
        t.Seconds(1f);
        Assert.InRange(pitch.Calls, 8, 11);
    }
}
