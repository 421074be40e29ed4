namespace Game.Core.Hub;

using Game.Core.Dispatch;
using Platform.Content;
using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The object that carries the process-wide services: the hub, the dispatcher and the frame-task queue.
/// The first start-up scene creates a copy; later copies remove themselves.
/// </summary>
[Template(Name)]
public sealed class GlobalServicesTemplate : ITemplateRecipe
{
    public const string Name = "Core/Virtual";

    public GameObject Build()
    {
        var settings = Assets.Load<HubSettings>("Settings/Hub") ?? new HubSettings();
        var go = new GameObject("Virtual");
        var hub = go.AddComponent<Virtual>();
        hub.HasMain = settings.HasMain;
        hub.MainGamemode = settings.MainGamemode;
        hub.GooglePlayStoreURL = settings.GooglePlayStoreURL;
        go.AddComponent<ThreadHelper>();
        go.AddComponent<TaskOnFrame>();
        return go;
    }
}
