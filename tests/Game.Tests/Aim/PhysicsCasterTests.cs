/*
 * Checks how far the camera's centre ray and pointer ray reach, which events they raise and in
 * what order, and how a lost hit is reported. A test builds a Rig, places boxes on the +Z axis,
 * steps the world and compares the Events list with the names it expects. The hit and miss
 * handlers write into that one list, so the order between events is checked along with their
 * content.
 */
namespace Game.Tests.Aim;

using Game.Combat.Aim;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The camera's ray caster on a bare camera looking along +Z at boxes placed at chosen distances.</summary>
public class PhysicsCasterTests
{
    sealed class Rig : IDisposable
    {
        readonly TestWorld _t = new();
        public readonly SimulatedInput Input = new();
        public readonly PhysicsCaster Caster;
        public readonly List<string> Events = new();

        public Rig()
        {
            // The simulated input takes the place of this world's backend before the caster
            // exists, so the caster reads the taps and pointer position that the tests set.
            InputService.Of(_t.World).Backend = Input;
            var eye = new GameObject("Eye");
            var camera = eye.AddComponent<Camera>();
            Caster = eye.AddComponent<PhysicsCaster>();
            Caster.CameraCenter = eye.transform;
            Caster.GameCamera = camera;
            Caster.OnCameraCenterHited += (h, t) => Events.Add("centre " + t.name);
            Caster.OnCameraClickHited += (h, t) => Events.Add("click " + t.name);
            Caster.OnCameraMouseClickHited += (h, t) => Events.Add("pointer " + t.name);
            Caster.OnCameraCenterMissed += () => Events.Add("missed");
            // The pointer in the middle of the screen, where the centre ray also goes.
            Input.MoveMouse(new Vector2(Screen.width / 2f, Screen.height / 2f));
        }

        /// <summary>A box whose near face is <paramref name="distance"/> ahead.</summary>
        public GameObject Box(string name, float distance)
        {
            // The collider keeps its default size of one unit, so the centre goes half a unit
            // further out: for distance 10 the centre is at z 10.5 and the near face at 10, which
            // is the hit distance the tests expect.
            var box = new GameObject(name);
            box.transform.position = new Vector3(0, 0, distance + 0.5f);
            box.AddComponent<BoxCollider>();
            return box;
        }

        public void Step()
        {
            // Clearing first means the list holds the events of the latest frame only, whatever
            // earlier steps raised.
            Events.Clear();
            _t.World.Step(1f / 64);
        }

        public void Dispose() => _t.Dispose();
    }

    /// <summary>
    /// The last two rows sit one unit either side of 300, so a change of reach in either direction
    /// fails one of them.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(299f, true)]
    [InlineData(301f, false)]
    public void The_centre_ray_reaches_three_hundred_units(float distance, bool hits)
    {
        using var r = new Rig();
        r.Box("Target", distance);
        r.Step();
        Assert.Equal(hits, r.Caster.HitedCenter);
        Assert.Equal(hits ? ["centre Target"] : [], r.Events);
        if (hits) Assert.Equal(distance, r.Caster.HitCenter.distance, 2);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void A_click_casts_the_pointer_ray_five_units_and_the_centre_ray_reports_the_click_too(float distance, bool pointerHits)
    {
        using var r = new Rig();
        r.Box("Target", distance);
        r.Input.Tap(KeyCode.Mouse0);
        r.Step();
        Assert.Equal(pointerHits, r.Caster.HitedMouse);
        // The lists are compared in order: centre, click, then pointer. At 6 units the box is
        // beyond the pointer ray but well within the centre ray, so the click is still reported
        // through the centre hit.
        var expected = new List<string> { "centre Target", "click Target" };
        if (pointerHits) expected.Add("pointer Target");
        Assert.Equal(expected, r.Events);

        // Without a press the pointer's hit is cleared and only the centre reports.
        r.Step();
        Assert.False(r.Caster.HitedMouse);
        Assert.Equal(["centre Target"], r.Events);
    }

    [Fact]
    public void When_the_centre_ray_stops_hitting_it_clears_its_hit_and_says_so_once()
    {
        using var r = new Rig();
        var box = r.Box("Target", 3f);
        r.Step();
        Assert.True(r.Caster.HitedCenter);
        EngineObject.Destroy(box);
        r.Step();
        // The destroyed box may still be hit in the first frame. Only then is a second frame
        // taken, and as Step clears the list, the miss is checked on the frame that reports it.
        if (r.Caster.HitedCenter) r.Step();
        Assert.Equal(["missed"], r.Events);
        Assert.False(r.Caster.HitedCenter);
        Assert.Null(r.Caster.HitCenter.collider);
        r.Step();
        Assert.Empty(r.Events);
    }

    [Fact]
    public void The_mask_hides_layers_from_both_rays()
    {
        using var r = new Rig();
        r.Box("Hidden", 2f).layer = 8;
        r.Box("Behind", 4f);
        // Every bit is set but bit 8, the hidden box's layer. That box is the nearer one, at 2
        // units, so a ray that ignored the mask would report it instead of the one at 4.
        r.Caster.Mask = ~(1 << 8);
        r.Input.Tap(KeyCode.Mouse0);
        r.Step();
        Assert.Equal(["centre Behind", "click Behind", "pointer Behind"], r.Events);
    }
}
