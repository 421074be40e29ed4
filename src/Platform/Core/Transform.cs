/*
 * Transform stores a local pose and derives world values by climbing the parent chain on each
 * read, so moving a parent needs no update of its children. World setters convert back to local
 * values through the parent. SetParent keeps the tree consistent: the links on both sides, the
 * scenes' root lists, the scene and template flag of the subtree, and the report to Lifecycle.
 * Pose changes end in Moved, which lists the transform for physics once the world tracks moves.
 */
namespace Platform.Core;

using Platform.Audio;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order. Each entry mirrors the child's _parent, so both sides have to
    /// change together.
    /// </summary>
    internal readonly List<Transform> children = new();
    /// <summary>
    /// True while this transform is entered in the world's movedTransforms, which keeps Moved from
    /// adding it twice.
    /// </summary>
    internal bool movePending;
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IEnumerable<Transform> Children => children;

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Moved(); } }

    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }

    public Vector3 localScale { get => _localScale; set { _localScale = value; Moved(); } }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set { _localRotation = Quat.Euler(value); Moved(); }
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        // Under an unturned parent at x = 10 with scale 2, setting x to 14 stores local x 2, and
        // reading gives 10 + 2 * 2 = 14 again.
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); Moved(); }
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set
        {
            // World rotation is parent times local, so the local one is the parent's inverse times
            // the world value, in that order.
            _localRotation = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            Moved();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>
    /// Scales are multiplied axis by axis up the chain; rotations between the levels play no part.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, rotate, move, and then the
            // parent's matrix.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// Scales, then rotates, then moves. InverseTransformPoint undoes these steps in reverse order.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => position + Vector3.Transform(p * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var s = lossyScale;
        var local = Vector3.Transform(p - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>
    /// Applies rotation alone, so length is kept; TransformVector also applies scale, and neither
    /// adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.Transform(v * lossyScale, rotation);

    /// <summary>
    /// An axis flattened to zero scale cannot be inverted; it yields 0 rather than infinity or NaN,
    /// which would spread through the pose.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>
    /// Self follows the object's own axes without its scale: a step of (0, 0, 1) moves an object
    /// one unit along its forward direction.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // The right-hand factor acts first, so here q turns about the object's own axes; in the
        // other branch it acts last and turns about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // The offset from the point is turned first, then the object itself. A half turn about Y
        // around (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Comparing with EngineObject's == makes a destroyed parent count as null, so a root given
        // one stays where it is.
        if (newParent == _parent) return;
        // A loop in the chain would leave root and activeInHierarchy climbing forever.
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("cannot parent a transform under itself");

        var go = gameObject;
        var world = go.world;
        // Activity and world pose are computed through the old parent, so they are read before the
        // link changes.
        var wasActive = go.activeInHierarchy;
        var before = CollectBehaviourStates();
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        if (_parent != null) _parent.children.Remove(this);
        else go.owningScene?.roots.Remove(go);

        _parent = newParent;
        world.hierarchyVersion++;
        // The local values are unchanged here, but the world pose may differ under the new parent.
        Moved();
        if (newParent != null)
        {
            newParent.children.Add(this);
            var pgo = newParent.gameObject;
            // The whole subtree takes on the parent's template flag and scene, so moving objects
            // under a template makes them template parts.
            SetAssetRecursive(pgo.isAsset);
            go.SetSceneRecursive(pgo.owningScene);
        }
        else
        {
            // A detached template part stays outside the scenes. Other objects keep their scene,
            // or join the active one if they have none.
            var scene = go.isAsset ? null : (go.owningScene ?? world.ActiveScene);
            go.SetSceneRecursive(scene);
            scene?.roots.Add(go);
        }

        if (worldPositionStays)
        {
            // These setters now convert through the new parent. Scale is divided by hand: world
            // scale 2 under a parent of scale 4 becomes local 0.5.
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            Moved();
        }

        if (wasActive != go.activeInHierarchy || before.Count > 0) world.Lifecycle.ActivationChanged(before);
    }

    void SetAssetRecursive(bool asset)
    {
        gameObject.isAsset = asset;
        foreach (var c in children) c.SetAssetRecursive(asset);
    }

    List<(Behaviour, bool)> CollectBehaviourStates()
    {
        var list = new List<(Behaviour, bool)>();
        Walk(this);
        return list;

        void Walk(Transform t)
        {
            foreach (var c in t.gameObject.components)
                if (c is Behaviour b) list.Add((b, b.enabledInHierarchy));
            foreach (var ch in t.children) Walk(ch);
        }
    }

    /// <summary>
    /// Roots are counted in their scene's list; a root without a scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent != null ? _parent.children.IndexOf(this) : gameObject.owningScene?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent != null) Move(_parent.children, this, index);
        else if (gameObject.owningScene is { } s) Move(s.roots, gameObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        if (attachedWorld is { } w) w.hierarchyVersion++;
        // The index applies after removal: moving A to 2 in A, B, C leaves B, C and gives B, C, A.
        // Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>A child by name, or a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Each part must name a direct child of the previous match, inactive ones included,
            // and the first in sibling order wins. An empty path returns this transform.
            t = t.children.FirstOrDefault(c => !c.destroyed && c.gameObject.name == part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The climb starts here, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // SetParent removes entries from children, so the loop needs a copy of the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// Together with ClearParentLink this unhooks a destroyed object from its parent. Unlike
    /// SetParent, the pair adds no scene root and reports nothing to Lifecycle.
    /// </summary>
    internal void RemoveChildLink(Transform child) => children.Remove(child);

    internal void ClearParentLink()
    {
        _parent = null;
        Moved();
    }

    // Physics re-reads only what moved (and what hangs under it): each changed transform is listed once.
    void Moved()
    {
        if (movePending) return;
        var w = attachedWorld;
        // Nothing is recorded while unattached or before the world tracks moves, so movePending
        // stays false and a later change can still be listed.
        if (w == null || !w.tracksMoves) return;
        movePending = true;
        w.movedTransforms.Add(this);
    }
}

public enum Space { World, Self }
