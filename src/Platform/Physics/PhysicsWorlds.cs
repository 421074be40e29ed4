namespace Platform.Physics;

using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>The physics scenes of one client, stepped together at each fixed step.</summary>
internal sealed class PhysicsWorlds
{
    static readonly WorldStatic<PhysicsWorlds> s_current = new(() => new PhysicsWorlds(World.RequireCurrent()));

    readonly World _world;
    readonly List<PhysicsScene> _scenes = new();
    Scene? _active;
    PhysicsScene? _activePhysics, _persistentPhysics;

    PhysicsWorlds(World world)
    {
        _world = world;
        world.tracksMoves = true;
        world.AddHook(FramePhase.FixedStep, StepAll);
        world.SceneClosed += Closed;
    }

    public static PhysicsWorlds Of(World world) => s_current.In(world);

    public World World => _world;

    internal void Added(PhysicsScene s) => _scenes.Add(s);

    /// <summary>Hands each moved transform's colliders and bodies to their scenes, once, then forgets the moves.</summary>
    internal void ReadMoves()
    {
        var moved = _world.movedTransforms;
        if (moved.Count == 0) return;
        for (int i = 0; i < moved.Count; i++)
            if (moved[i].movePending) Visit(moved[i]);
        moved.Clear();
    }

    static void Visit(Transform t)
    {
        t.movePending = false;
        foreach (var c in t.gameObject.components)
        {
            if (c is Collider col) col.physicsScene?.PoseChanged(col);
            else if (c is Rigidbody rb) rb.physicsScene?.BodyMoved(rb);
        }
        foreach (var child in t.children) Visit(child);
    }

    void StepAll()
    {
        float dt = _world.Clock.FixedDeltaTime;
        foreach (var s in _scenes.ToArray()) s.Step(dt);
    }

    void Closed(Scene scene)
    {
        var ps = scene.FindFeature<PhysicsScene>();
        if (ps == null) return;
        _scenes.Remove(ps);
        if (ps == _activePhysics) _activePhysics = null;
        if (ps == _persistentPhysics) _persistentPhysics = null;
        ps.Close();
    }

    /// <summary>The scenes queries look at: the active scene's, then the scene kept across loads.</summary>
    public void Relevant(List<PhysicsScene> into)
    {
        into.Clear();
        // Every query asks: look the features up again only when the scene changed or had none yet.
        var active = _world.ActiveScene;
        if (active != _active || _activePhysics == null)
        {
            _active = active;
            _activePhysics = active.FindFeature<PhysicsScene>();
        }
        _persistentPhysics ??= _world.PersistentScene.FindFeature<PhysicsScene>();
        if (_activePhysics != null) into.Add(_activePhysics);
        if (_persistentPhysics != null) into.Add(_persistentPhysics);
    }
}
