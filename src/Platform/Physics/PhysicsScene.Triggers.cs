/*
 * Finds the collider pairs that overlap with at least one trigger among them, and reports changes
 * since the last update as messages. UpdateTriggers probes the shapes of each moving collider,
 * compares the pairs found with those remembered in _contacts, and sends exits, enters and stays
 * in that order. The memory is brought up to date before the first message goes out. DropContacts
 * forgets a collider's pairs without sending an exit.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Audio;
using Platform.Rendering;

// Trigger contacts: found by our own overlap tests after each step, as enter, stay and exit.
internal sealed partial class PhysicsScene
{
    // Keyed by registration order: destroyed objects compare equal to each other, orders never do.
    readonly Dictionary<(int, int), (Collider A, Collider B)> _contacts = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(Collider A, Collider B)> _found = new();
    /// <summary>
    /// Holds the keys of _found, so a pair met from both sides or through several shapes is listed
    /// once.
    /// </summary>
    readonly HashSet<(int, int)> _foundSet = new();

    // Only pairs with something that moves report contacts, as in the engine: two static pieces never do.
    static bool Moves(Collider c) => c is CharacterCapsule || c.joined != null;

    // Kept across steps: the contact lists of every step would be garbage otherwise.
    readonly List<(Collider A, Collider B)> _exited = new(), _entered = new(), _stayed = new();

    void UpdateTriggers()
    {
        _found.Clear();
        _foundSet.Clear();
        foreach (var m in _colliders)
        {
            if (!Moves(m) || m.body == null) continue;
            foreach (var shape in m.shapes) Probe(m, shape);
        }

        var exited = _exited;
        var entered = _entered;
        var stayed = _stayed;
        exited.Clear();
        entered.Clear();
        stayed.Clear();
        // With (1,2) and (1,3) remembered and (1,3) and (1,4) found, (1,2) exits, (1,4) enters and
        // (1,3) stays.
        foreach (var (key, pair) in _contacts)
            if (!_foundSet.Contains(key)) exited.Add(pair);
        foreach (var pair in exited) _contacts.Remove(Key(pair.A, pair.B));

        foreach (var pair in _found)
        {
            var key = Key(pair.A, pair.B);
            if (_contacts.ContainsKey(key)) stayed.Add(pair);
            else
            {
                _contacts[key] = pair;
                entered.Add(pair);
            }
        }

        // These loops run over the kept lists while handlers execute, so a handler must not lead
        // back into UpdateTriggers.
        foreach (var (a, b) in exited) Deliver("OnTriggerExit", a, b);
        foreach (var (a, b) in entered) Deliver("OnTriggerEnter", a, b);
        foreach (var (a, b) in stayed) Deliver("OnTriggerStay", a, b);
    }

    void Probe(Collider m, RigidBodyShape shape)
    {
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        _sim.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            var other = ColliderOf(proxy);
            if (other == null || other == m || other.body == null) continue;
            if (!m.isTrigger && !other.isTrigger) continue;
            // Parts of one rigid body do not report each other; the null test keeps two unjoined
            // colliders from counting as one body.
            if (other.joined != null && other.joined == m.joined) continue;
            if (!_settings.LayersCollide(m.gameObject.layer, other.gameObject.layer)) continue;
            var key = Key(m, other);
            if (_foundSet.Contains(key)) continue;
            var os = (RigidBodyShape)proxy;
            var qa = m.body!.Orientation;
            var pa = m.body.Position;
            var qb = other.body.Orientation;
            var pb = other.body.Position;
            if (!NarrowPhase.Overlap(shape, os, qa, qb, pa, pb)) continue;
            _foundSet.Add(key);
            // Lower order first, matching Key, whichever side was probing.
            _found.Add(m.order < other.order ? (m, other) : (other, m));
        }
    }

    void Deliver(string message, Collider a, Collider b)
    {
        // A side destroyed by an earlier call of this step hears nothing more.
        if (a) Send(a, message, b);
        // Tests a again because b's partner may have been destroyed by the message just sent.
        if (b && a) Send(b, message, a);
    }

    static void Send(Collider to, string message, Collider other)
    {
        var go = to.gameObject;
        if (!go.activeInHierarchy) return;
        go.SendMessage(message, other);
        // The body's object is told as well, but only if it is a different one; otherwise it would
        // get the message twice.
        if (to.attachedRigidbody is { } rb && rb.gameObject != go && rb.gameObject.activeInHierarchy)
            rb.gameObject.SendMessage(message, other);
    }

    void DropContacts(Collider c)
    {
        if (_contacts.Count == 0) return;
        // The matching keys are copied out before any removal, so the dictionary is not changed
        // while being searched.
        var gone = _contacts.Keys.Where(k => k.Item1 == c.order || k.Item2 == c.order).ToArray();
        foreach (var k in gone) _contacts.Remove(k);
    }

    /// <summary>
    /// Makes the pair independent of argument order: orders 7 and 3 give (3, 7) either way.
    /// </summary>
    static (int, int) Key(Collider a, Collider b) => a.order < b.order ? (a.order, b.order) : (b.order, a.order);

    internal static JBoundingBox Box(Vector3 min, Vector3 max) => new(min.ToJ(), max.ToJ());
}
