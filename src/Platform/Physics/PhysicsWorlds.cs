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

    PhysicsWorlds(World world)
    {
        _world = world;
        world.AddHook(FramePhase.FixedStep, StepAll);
        world.SceneClosed += Closed;
    }

    public static PhysicsWorlds Of(World world) => s_current.In(world);

    public World World => _world;

    internal void Added(PhysicsScene s) => _scenes.Add(s);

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
        ps.Close();
    }

    /// <summary>The scenes queries look at: the active scene's, then the scene kept across loads.</summary>
    public void Relevant(List<PhysicsScene> into)
    {
        into.Clear();
        if (_world.ActiveScene.FindFeature<PhysicsScene>() is { } a) into.Add(a);
        if (_world.PersistentScene.FindFeature<PhysicsScene>() is { } p) into.Add(p);
    }
}
