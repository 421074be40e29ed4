namespace Game.Core.Loading;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;

/// <summary>
/// The scene router: every scene change after start-up records what is to be loaded and switches to the small
/// loading scene "Connection", which loads it.
/// </summary>
public sealed class SceneLoadingManager : Behaviour
{
    public const string LoadingSceneName = "Connection";

    static readonly WorldStatic<RouterState> s_state = new(() => new RouterState());

    static RouterState S => s_state.Value;

    public static SceneLoadingManager? Instance => S.Instance;
    public static SceneTarget CurrentTarget { get => S.CurrentTarget; set => S.CurrentTarget = value; }
    public static string NextLoadSceneName => S.NextLoadSceneName;
    public static string NextSceneFolder => S.NextSceneFolder;
    public static string MapName => S.MapName;
    public static bool NewMap { get => S.NewMap; set => S.NewMap = value; }
    public static string DownloadMapInfo => S.DownloadMapInfo;

    // Per-object copies of the class-wide fields; nothing reads them.
    public SceneTarget currentTarget;
    public string nextLoadSceneName = "";
    public string mapName = "";

    void Awake()
    {
        // A later router takes over; the one before it goes, so routers do not pile up across sign-ins.
        var previous = S.Instance;
        S.Instance = this;
        KeepAcrossLoads(gameObject);
        if (previous != null && !ReferenceEquals(previous, this)) Destroy(previous.gameObject);
        RouteSceneChanges();
    }

    /// <summary>
    /// From now on the menu's and the lobby's scene changes go through the loading scene in this world (a route
    /// a test sets of its own still comes first).
    /// </summary>
    public static void RouteSceneChanges() => S.RoutesScenes = true;

    /// <summary>Whether scene changes of the menu and the lobby go through this router.</summary>
    public static bool RoutesScenes => S.RoutesScenes;

    void OnDestroy()
    {
        if (ReferenceEquals(S.Instance, this)) S.Instance = null;
    }

    public static void LoadLocalScene(string nextScene)
        => Route("Load Local scene: " + nextScene, SceneTarget.LocalScene, nextScene, "", "", "");

    public static void LoadLocalScene(string mapName, string nextScene)
        => Route("Load Local scene 2: " + nextScene, SceneTarget.GameScene, nextScene, mapName, "", "");

    public static void LoadWorkshopScene(string emptySceneName, string mapName, string downloadInfo)
        => Route("Load Workshop scene: " + mapName, SceneTarget.EditorScene, emptySceneName, mapName, downloadInfo, "");

    public static void LoadLevelEditorScene(string emptySceneName, string mapName, string downloadInfo)
        => Route("Load LevelEditor scene: " + mapName, SceneTarget.LevelEditorScene, emptySceneName, mapName, downloadInfo, "");

    public static void Disconnection()
        => Route("Load Disconnection scene", SceneTarget.Disconnect, "Menu", "", "", "");

    public static void LoadSceneFromFolder(string emptySceneName, string scenePath)
        => Route("Load Scene From Folder" + scenePath, SceneTarget.SceneFromFolder, emptySceneName, "", "", scenePath);

    static void Route(string line, SceneTarget target, string scene, string map, string info, string folder)
    {
        if (Debug.isDebugBuild) Debug.Log(line);
        var s = S;
        s.CurrentTarget = target;
        s.NextLoadSceneName = scene;
        s.MapName = map;
        s.DownloadMapInfo = info;
        s.NextSceneFolder = folder;
        s.NewMap = true;
        Scenes.LoadScene(LoadingSceneName);
    }
}
