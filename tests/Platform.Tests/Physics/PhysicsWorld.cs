namespace Platform.Tests.Physics;

using Platform.Core;
using Platform.Physics;

/// <summary>A test world with helpers to lay out colliders.</summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly TestWorld _t = new();

    public World World => _t.World;

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A floor whose top face is at y = <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0, float size = 40) => Box("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A standing capsule (height 2, radius 0.5) with its feet at <paramref name="feet"/>.</summary>
    public static CharacterCapsule Capsule(Vector3 feet, string name = "Player")
    {
        var go = new GameObject(name);
        go.transform.position = feet + new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterCapsule>();
        cc.slopeLimit = 45;
        cc.stepOffset = 0.4f;
        return cc;
    }

    public static float Feet(CharacterCapsule cc) => cc.transform.position.Y + cc.center.Y - cc.height / 2;

    /// <summary>Runs frames of 0.02 s (two fixed steps each).</summary>
    public void Step(int frames = 1) => _t.Step(frames, 0.02f);

    public void Dispose() => _t.Dispose();
}
