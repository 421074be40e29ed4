/*
 * Mirrors one scene's colliders and rigid bodies into a Jitter2 world and carries poses both ways.
 * Registering a collider leads to Bind, which puts its shapes on the body of the nearest Rigidbody
 * above it, or on a static body of its own. Moved transforms are queued through PoseChanged and
 * BodyMoved, and Sync drains those queues before the simulation reads them. Step runs in a fixed
 * order: sync, pending forces, simulation, write-back, triggers. Close tears everything down once
 * and hands objects that now live in another scene to that scene's physics.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The physics of one scene: its colliders and rigid bodies in one simulation world. Poses are read
/// from transforms before each step and query, only for the colliders and bodies whose transforms changed.
/// </summary>
internal sealed partial class PhysicsScene : IBroadPhaseFilter
{
    readonly World _world;
    readonly Scene _scene;
    readonly Jitter2.World _sim;
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly PhysicsSettings _settings;
    readonly PhysicsWorlds _worlds;
    /// <summary>
    /// Queues drained by Sync. The poseDirty flag of an entry marks it as queued, so repeated moves
    /// cost one entry. Remove leaves entries here, which is why Sync checks physicsScene before
    /// using one.
    /// </summary>
    readonly List<Collider> _movedColliders = new();
    readonly List<Rigidbody> _movedBodies = new();
    /// <summary>
    /// Rises with each collider added and is not reused, so a collider that is added again gets a
    /// later number.
    /// </summary>
    int _nextOrder;
    bool _closed;

    /// <summary>
    /// Sets this object as the broad phase filter, so Filter decides which pairs may touch, and
    /// registers with PhysicsWorlds, which steps the scenes it lists.
    /// </summary>
    PhysicsScene(World world, Scene scene)
    {
        _world = world;
        _scene = scene;
        _settings = PhysicsSettings.In(world);
        _sim = new Jitter2.World { BroadPhaseFilter = this, Gravity = _settings.Gravity.ToJ() };
        _worlds = PhysicsWorlds.Of(world);
        _worlds.Added(this);
    }

    /// <summary>The physics of the scene the object is in.</summary>
    public static PhysicsScene For(GameObject go)
    {
        // An object without a scene is simulated with the active scene.
        var scene = go.scene ?? go.world.ActiveScene;
        var world = go.world;
        return scene.GetFeature(() => new PhysicsScene(world, scene));
    }

    public Jitter2.World Simulation => _sim;

    public PhysicsSettings Settings => _settings;

    /// <summary>
    /// Rigidbody turns drag into a per-step factor with this, so it must be the same length that
    /// PhysicsWorlds passes to Step.
    /// </summary>
    public float StepLength => _world.Clock.FixedDeltaTime;

    public int ColliderCount => _colliders.Count;

    /// <summary>The collider's transform, shape or place changed: read it again before the next step or query.</summary>
    internal void PoseChanged(Collider c)
    {
        if (c.poseDirty) return;
        c.poseDirty = true;
        _movedColliders.Add(c);
    }

    /// <summary>
    /// Only queues the body. SyncBody later decides whether the pose really differs from the last
    /// one written.
    /// </summary>
    internal void BodyMoved(Rigidbody rb)
    {
        if (rb.poseDirty) return;
        rb.poseDirty = true;
        _movedBodies.Add(rb);
    }

    // Registration

    public void Add(Collider c)
    {
        if (_closed) return;
        // A collider belongs to one scene at a time. Adding it again to the same scene also goes
        // through Remove, so it is rebuilt and moves to the end of the order.
        if (c.physicsScene != null) c.physicsScene.Remove(c);
        c.physicsScene = this;
        c.order = _nextOrder++;
        _colliders.Add(c);
        Bind(c);
    }

    public void Remove(Collider c)
    {
        if (c.physicsScene != this) return;
        // Unbind needs the collider's body and shapes, so it runs before the links to this scene
        // are cleared.
        Unbind(c);
        _colliders.Remove(c);
        DropContacts(c);
        c.physicsScene = null;
        c.poseDirty = false;
    }

    public void Add(Rigidbody rb)
    {
        if (_closed || rb.physicsScene == this) return;
        rb.physicsScene?.Remove(rb);
        rb.physicsScene = this;
        _bodies.Add(rb);
        // OwnerFor accepts only a Rigidbody that is in this scene and has a body, so physicsScene
        // and the body must be set before the colliders below are rebound.
        rb.CreateBody(_sim);
        RebindUnder(rb.transform);
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.physicsScene != this) return;
        // Collected first, because Unbind clears joined and the colliders could not be found
        // afterwards.
        var joined = _colliders.Where(c => c.joined == rb).ToArray();
        foreach (var c in joined) Unbind(c);
        // ForgetBody clears rb.body after saving its velocities, so the reference is kept here for
        // the removal from the simulation.
        var body = rb.body;
        rb.ForgetBody();
        if (body != null) _sim.Remove(body);
        _bodies.Remove(rb);
        rb.physicsScene = null;
        rb.poseDirty = false;
        // By now rb has no body and no scene, so OwnerFor passes over it: each collider joins a
        // body further up or becomes static.
        foreach (var c in joined) Bind(c);
    }

    /// <summary>
    /// Lets every collider under root choose its owner again. One with a nearer Rigidbody of its
    /// own finds that one first and stays with it.
    /// </summary>
    void RebindUnder(Transform root)
    {
        foreach (var c in _colliders.ToArray())
        {
            if (!c.CanJoinRigidbody || !c.transform.IsChildOf(root)) continue;
            Unbind(c);
            Bind(c);
        }
    }

    /// <summary>
    /// Walks up from the collider's own object and takes the first Rigidbody that is live in this
    /// scene. One that is disabled or in another scene does not stop the walk.
    /// </summary>
    Rigidbody? OwnerFor(Collider c)
    {
        if (!c.CanJoinRigidbody) return null;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.physicsScene == this && rb.body != null) return rb;
        }
        return null;
    }

    /// <summary>
    /// Expects an unbound collider, since shapes are appended to c.shapes. It also records the
    /// scale, parent and poses that SyncCollider later compares against to detect a change.
    /// </summary>
    void Bind(Collider c)
    {
        c.shapeDirty = false;
        var t = c.transform;
        var scale = t.lossyScale;
        c.syncedScale = scale;
        c.localPosition = t.localPosition;
        c.localRotation = t.localRotation;
        c.syncedParent = t.parent;
        var raw = new List<RigidBodyShape>();
        // A shape that cannot be built costs only a warning. The collider then gets an empty
        // static body, even under a Rigidbody, because joining needs at least one shape.
        try { c.BuildShapes(raw, scale); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Debug.LogWarning($"Collider on {c.name} has no usable shape: {ex.Message}");
            raw.Clear();
        }
        c.WorldFrame(out var p, out var r);
        c.syncedPosition = p;
        c.syncedRotation = r;

        var rb = OwnerFor(c);
        if (rb != null && raw.Count > 0)
        {
            var rbT = rb.transform;
            // The collider's world pose is turned into the body's space. With the body at (10, 0,
            // 0) turned 180 degrees about Y and the collider at (12, 0, 0), the offset is (-2, 0,
            // 0).
            var inv = Quaternion.Inverse(rbT.rotation);
            var offset = Vector3.Transform(p - rbT.position, inv);
            var rot = inv * r;
            var matrix = rot.ToMatrix();
            var off = offset.ToJ();
            foreach (var s in raw)
            {
                var placed = new TransformedShape(s, off, matrix);
                c.shapes.Add(placed);
                // The body's Tag names the Rigidbody, not the collider, so this map is what leads
                // from a touched shape back to its collider.
                rb.shapeOwners[placed] = c;
                rb.body!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            }
            c.joined = rb;
            c.body = rb.body;
            // Shapes are added with the mass preserved, and mass and inertia are set once here
            // when all of them are on the body.
            rb.RefreshMass();
            return;
        }

        var body = _sim.CreateRigidBody();
        body.Tag = c;
        if (raw.Count > 0) body.AddShapes(raw, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = p.ToJ();
        body.Orientation = r.ToJ();
        c.shapes.AddRange(raw);
        c.body = body;
        c.joined = null;
    }

    /// <summary>
    /// Does nothing for a collider that is already unbound. A joined collider takes only its own
    /// shapes off the shared body, while a static one removes its whole body.
    /// </summary>
    void Unbind(Collider c)
    {
        if (c.body == null) return;
        if (c.joined is { } rb)
        {
            if (rb.body != null && c.body == rb.body)
            {
                foreach (var s in c.shapes)
                {
                    rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                    rb.shapeOwners.Remove(s);
                }
                rb.RefreshMass();
            }
        }
        else if (!_closed) _sim.Remove(c.body);
        c.shapes.Clear();
        c.body = null;
        c.joined = null;
    }

    // Poses

    /// <summary>Reads moved transforms into the simulation; costs only what moved.</summary>
    public void Sync()
    {
        // Fills the two queues from the world's moved transforms, so it must come before they are
        // read.
        _worlds.ReadMoves();
        if (_movedBodies.Count > 0)
        {
            foreach (var rb in _movedBodies)
            {
                rb.poseDirty = false;
                if (rb.physicsScene == this) SyncBody(rb);
            }
            _movedBodies.Clear();
        }
        if (_movedColliders.Count == 0) return;
        // A rebind may list more colliders while this runs: go by index.
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            c.poseDirty = false;
            if (c.physicsScene == this) SyncCollider(c);
        }
        _movedColliders.Clear();
    }

    void SyncBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        var t = rb.transform;
        var p = t.position;
        var r = t.rotation;
        // The compare is exact on purpose: a pose that WriteBack stored comes back unchanged and
        // is not taken for a move, so the simulation's own pose stays untouched.
        if (p == rb.writtenPosition && r == rb.writtenRotation) return;
        b.Position = p.ToJ();
        b.Orientation = r.ToJ();
        rb.writtenPosition = p;
        rb.writtenRotation = r;
    }

    void SyncCollider(Collider c)
    {
        if (c.body == null) return;
        var t = c.transform;
        // Most colliders are unmoved map pieces at the root: three compares settle those.
        if (!c.shapeDirty && t.parent == null && c.syncedParent == null && t.localPosition == c.localPosition && t.localRotation == c.localRotation && t.localScale == c.syncedScale) return;
        c.localPosition = t.localPosition;
        c.localRotation = t.localRotation;
        // A new parent may put the collider under a rigid body, or take it out from under one.
        if (c.shapeDirty || t.lossyScale != c.syncedScale || !ReferenceEquals(t.parent, c.syncedParent))
        {
            Rebind(c);
            return;
        }
        c.WorldFrame(out var p, out var r);
        // The local pose or a parent changed, but the resulting world frame did not, so there is
        // nothing to move.
        if (p == c.syncedPosition && r == c.syncedRotation) return;
        if (c.joined != null)
        {
            // A collider moved relative to its body: rebuild its offset.
            if (!MovedWithBody(c, p, r)) Rebind(c);
            c.syncedPosition = p;
            c.syncedRotation = r;
            return;
        }
        c.syncedPosition = p;
        c.syncedRotation = r;
        c.body.Position = p.ToJ();
        c.body.Orientation = r.ToJ();
        foreach (var s in c.shapes) _sim.DynamicTree.Update(s);
    }

    /// <summary>
    /// Tells whether the collider kept its place relative to its body, by comparing the present
    /// offset with the one stored in the first shape; Bind gives all shapes of a collider the same
    /// offset.
    /// </summary>
    static bool MovedWithBody(Collider c, Vector3 p, Quaternion r)
    {
        var rbT = c.joined!.transform;
        var inv = Quaternion.Inverse(rbT.rotation);
        var offset = Vector3.Transform(p - rbT.position, inv);
        var rot = inv * r;
        if (c.shapes.Count == 0 || c.shapes[0] is not TransformedShape ts) return true;
        var was = ts.Translation.ToV();
        var wasRot = JQuaternion.CreateFromMatrix(ts.Transformation).ToQ();
        // Allows about 1e-5 units of drift (squared, 1e-10) and about 0.16 degrees of turn. Abs is
        // needed because q and -q are the same rotation.
        return Vector3.DistanceSquared(was, offset) < 1e-10f && MathF.Abs(Quaternion.Dot(wasRot, rot)) > 0.999999f;
    }

    void Rebind(Collider c)
    {
        Unbind(c);
        Bind(c);
    }

    /// <summary>Moves one collider's body at once (the character capsule after its move).</summary>
    internal void SyncNow(Collider c)
    {
        if (c.physicsScene != this || c.body == null) return;
        if (c.shapeDirty) { Rebind(c); return; }
        c.WorldFrame(out var p, out var r);
        // Recording the poses here makes a later SyncCollider see no change and skip the work.
        c.syncedPosition = p;
        c.syncedRotation = r;
        c.localPosition = c.transform.localPosition;
        c.localRotation = c.transform.localRotation;
        c.body.Position = p.ToJ();
        c.body.Orientation = r.ToJ();
        // The tree is updated after the body has its new pose, so queries before the next step
        // find the shapes there.
        foreach (var s in c.shapes) _sim.DynamicTree.Update(s);
    }

    // Stepping

    public void Step(float dt)
    {
        if (_closed) return;
        // Moves made by game code must reach the bodies first, or the step would start from old
        // poses and WriteBack would overwrite them.
        Sync();
        foreach (var rb in _bodies) rb.ApplyPending(dt);
        // Read again at each step, so a changed setting takes effect at the next one.
        _sim.Gravity = _settings.Gravity.ToJ();
        // The false turns off multithreading, so Filter, which reads components, runs on the
        // calling thread.
        _sim.Step(dt, false);
        foreach (var rb in _bodies)
        {
            WriteBack(rb);
            rb.AfterStep();
        }
        UpdateTriggers();
    }

    /// <summary>
    /// Kinematic bodies are skipped because their transform drives them, not the reverse.
    /// </summary>
    static void WriteBack(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null || rb.isKinematic) return;
        var t = rb.transform;
        var p = b.Position.ToV();
        var r = Quaternion.Normalize(b.Orientation.ToQ());
        t.SetPositionAndRotation(p, r);
        // Read back from the transform instead of copying p and r: under a parent the round trip
        // can differ by rounding, and SyncBody compares exactly.
        rb.writtenPosition = t.position;
        rb.writtenRotation = t.rotation;
    }

    public void Close()
    {
        if (_closed) return;
        // Set first, so that no Add or Step can use this scene from here on.
        _closed = true;
        foreach (var c in _colliders.ToArray())
        {
            c.shapes.Clear();
            c.body = null;
            c.joined = null;
            c.physicsScene = null;
        }
        foreach (var rb in _bodies.ToArray())
        {
            // Saves the velocities into the Rigidbody while the simulation still exists, so a
            // surviving dynamic body resumes with them.
            rb.ForgetBody();
            rb.physicsScene = null;
        }
        // Survivors are live, enabled objects whose scene is now a different one. They are picked
        // out before the lists are cleared.
        var survivors = _colliders.Where(c => c && c.enabledInHierarchy && c.gameObject.scene != _scene).ToArray();
        var survivingBodies = _bodies.Where(b => b && b.enabledInHierarchy && b.gameObject.scene != _scene).ToArray();
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
        foreach (var c in _movedColliders) c.poseDirty = false;
        foreach (var rb in _movedBodies) rb.poseDirty = false;
        _movedColliders.Clear();
        _movedBodies.Clear();
        _sim.Dispose();
        // Objects kept across the load carry on in the scene they now belong to.
        foreach (var rb in survivingBodies) For(rb.gameObject).Add(rb);
        foreach (var c in survivors) if (c.physicsScene == null) For(c.gameObject).Add(c);
    }

    // Simulation contacts: triggers, the layer matrix and capsules that ignore everything.

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA);
        var b = ColliderOf(proxyB);
        // A proxy that leads to no collider is not filtered.
        if (a == null || b == null) return true;
        // False drops the pair before contacts are made, so a trigger pushes nothing and is not
        // pushed.
        if (a.isTrigger || b.isTrigger) return false;
        if (a is CharacterCapsule { detectCollisions: false } || b is CharacterCapsule { detectCollisions: false }) return false;
        return _settings.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    /// <summary>
    /// A static body carries its collider as Tag; a shared body carries the Rigidbody, which looks
    /// the shape up in its map. The result is null for other proxies, and for shapes that the
    /// Rigidbody does not list.
    /// </summary>
    public static Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape s) return null;
        return s.RigidBody?.Tag switch
        {
            Collider c => c,
            Rigidbody rb => rb.ColliderOf(s),
            _ => null,
        };
    }
}
