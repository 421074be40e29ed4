namespace Game.Network.Lobby;

using Game.Core.Loading;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// How a joined room's map scene is requested: through the loading scene once the scene router is up in this
/// world, directly before that; a test may set its own loaders.
/// </summary>
public static class JoinSceneRouter
{
    static readonly WorldStatic<Action<string, string>?> s_local = new();
    static readonly WorldStatic<Action<string, string, string>?> s_workshop = new();

    /// <summary>Replaces the loading of a catalogue map (mapName, scene) for this client.</summary>
    public static Action<string, string>? LocalLoader { get => s_local.Value; set => s_local.Value = value; }

    /// <summary>Replaces the loading of a player-made map (empty scene, map name, download description).</summary>
    public static Action<string, string, string>? WorkshopLoader { get => s_workshop.Value; set => s_workshop.Value = value; }

    public static void LoadLocalScene(string mapName, string nextScene)
    {
        if (LocalLoader is { } load) load(mapName, nextScene);
        else if (SceneLoadingManager.RoutesScenes) SceneLoadingManager.LoadLocalScene(mapName, nextScene);
        else Scenes.LoadScene(nextScene);
    }

    public static void LoadWorkshopScene(string emptyScene, string mapName, string downloadInfo)
    {
        if (WorkshopLoader is { } load) load(emptyScene, mapName, downloadInfo);
        else if (SceneLoadingManager.RoutesScenes) SceneLoadingManager.LoadWorkshopScene(emptyScene, mapName, downloadInfo);
        else Scenes.LoadScene(emptyScene);
    }
}
