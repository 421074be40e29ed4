namespace Platform.Scenes;

using Platform.Core;

/// <summary>Builds the objects of a scene when it loads.</summary>
public interface ISceneRecipe
{
    void Build(Scene scene);
}

/// <summary>Builds an object template; called once per world, the first time the template is asked for.</summary>
public interface ITemplateRecipe
{
    GameObject Build();
}

/// <summary>Registers a scene recipe under its scene name.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class SceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>Frames an asynchronous load takes before it can activate.</summary>
    public int LoadFrames { get; set; } = 3;
}

/// <summary>Registers a template recipe under its resource name, e.g. "Characters/Innocent".</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TemplateAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Finds scenes that are data rather than code (map layouts): a builder for a name, or null.</summary>
public interface ISceneResolver
{
    Action<Scene>? Resolve(string sceneName);

    /// <summary>The names this resolver finds now, for listing the scenes there are.</summary>
    IEnumerable<string> Names() => [];
}

/// <summary>Registers a scene resolver, asked for names no recipe has.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SceneResolverAttribute : Attribute { }
