/*
 * Keeps what SceneLoadingManager.Route records until the loading scene reads it; Route overwrites
 * the whole target on each change.
 */
namespace Game.Core.Loading;

/// <summary>The router's class-wide fields, one set per world.</summary>
internal sealed class RouterState
{
    public SceneLoadingManager? Instance;
    public SceneTarget CurrentTarget = SceneTarget.None;
    public string NextLoadSceneName = "";
    public string NextSceneFolder = "";
    public string MapName = "";
    public bool NewMap;
    public string DownloadMapInfo = "";
    public bool RoutesScenes;
}
