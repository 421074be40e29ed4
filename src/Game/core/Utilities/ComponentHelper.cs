namespace Game.Core.Utilities;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A per-object lookup of listed components by their exact class.</summary>
public sealed class ComponentHelper : Behaviour
{
    public sealed class ComponentContainer
    {
        public Type Type = typeof(Component);
        public Component? Script;
    }

    public List<Component> ScriptList = new();
    public List<ComponentContainer> List = new();

    void Awake()
    {
        foreach (var c in ScriptList)
            if (c != null) List.Add(new ComponentContainer { Type = c.GetType(), Script = c });
    }

    /// <summary>The first listed component whose class is exactly <paramref name="t"/> (a subclass does not match).</summary>
    public object? FindScriptInDatabase(Type t)
    {
        foreach (var c in List)
            if (c.Type == t && c.Script != null) return c.Script;
        return null;
    }
}
