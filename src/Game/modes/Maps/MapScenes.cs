namespace Game.Modes.Maps;

using Game.Core.Catalogue;
using Game.Core.Pool;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;

/// <summary>
/// Finds map scenes by name: a layout under content/Maps builds the map, and "&lt;mode&gt;_Empty" builds the
/// mode's scene without geometry (user-made maps load into it).
/// </summary>
[SceneResolver]
public sealed class MapScenes : ISceneResolver
{
    public const string EmptySuffix = "_Empty";

    /// <summary>Whether the scene is a match: a map, or a mode's empty scene.</summary>
    public static bool IsMatchScene(string sceneName) => new MapScenes().Resolve(sceneName) != null;

    /// <summary>The maps under content/Maps and the empty scene of every catalogue mode.</summary>
    public IEnumerable<string> Names()
    {
        var maps = Path.Combine(World.RequireCurrent().ContentRoot, "Maps");
        var names = Directory.Exists(maps) ? Directory.GetFiles(maps, "*.json").Select(Path.GetFileNameWithoutExtension).Select(n => n!) : [];
        var modes = ObjectInPool.GamemodesDB?.AllGamemodes.Where(m => m != null).Select(m => m.GlobalName + EmptySuffix) ?? [];
        return names.Concat(modes).Where(n => Resolve(n) != null).ToArray();
    }

    public Action<Scene>? Resolve(string sceneName)
    {
        if (ResourceName.Problem(sceneName) != null || sceneName.Contains('/')) return null;
        if (sceneName.EndsWith(EmptySuffix, StringComparison.Ordinal))
        {
            var mode = sceneName[..^EmptySuffix.Length];
            var known = ObjectInPool.GamemodesDB?.AllGamemodes.Any(m => m != null && m.GlobalName == mode) ?? false;
            return known ? _ => BuildEmpty(mode) : null;
        }
        if (!World.RequireCurrent().Assets.Exists("Maps/" + sceneName)) return null;
        return _ =>
        {
            var layout = Assets.Load<MapLayout>("Maps/" + sceneName);
            if (layout == null) Debug.LogError($"Map '{sceneName}' could not be read");
            else MapBuilder.Build(layout);
        };
    }

    static void BuildEmpty(string mode)
    {
        MapBuilder.Build(new MapLayout
        {
            Name = mode + EmptySuffix,
            Mode = mode,
            Lights = { new MapLight() },
        });
    }
}
