namespace Platform.Core;

/// <summary>
/// A value kept once per running client. Game "singletons" live here so that several
/// clients in one process never see each other's state.
/// </summary>
public sealed class WorldStatic<T>
{
    readonly Func<T>? _factory;

    public WorldStatic() { }

    /// <summary>With a factory, the first read in a world creates that world's value.</summary>
    public WorldStatic(Func<T> factory) { _factory = factory; }

    public T Value
    {
        get
        {
            var world = World.RequireCurrent();
            if (world.TryGetStatic(this, out var value)) return (T)value!;
            if (_factory == null) return default!;
            var created = _factory();
            world.SetStatic(this, created);
            return created;
        }
        set => World.RequireCurrent().SetStatic(this, value);
    }

    /// <summary>The value in a given world, without making it current.</summary>
    public T In(World world)
    {
        if (world.TryGetStatic(this, out var value)) return (T)value!;
        using (world.MakeCurrent()) return Value;
    }

    public bool HasValue => World.Current is { } w && w.TryGetStatic(this, out var v) && v != null;
}
