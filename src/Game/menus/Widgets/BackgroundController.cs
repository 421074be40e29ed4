/*
 * Runs the slideshow by cycling through layers while picking pictures at random. Awake shows the
 * first layer at once; later each layer's ResizeBackground calls PrepareBackground(true) when it
 * reaches its limit, which fades that layer out and the next one in. The two index fields hold the
 * picture and layer now showing.
 */
namespace Game.Menus.Widgets;

using Platform.Core;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// The menu's slowly zooming background: each picture grows until its layer's limit, then the next layer
/// fades a different picture in over it.
/// </summary>
public sealed class BackgroundController : Behaviour
{
    public BackgroundContainer[] Container = [];
    public List<BackgroundData> BackgroundPool = new();
    public int currentBackgroundContainer;
    public int currentBackgroundPool;

    void Awake()
    {
        if (Container.Length == 0 || BackgroundPool.Count == 0) return;
        currentBackgroundContainer = World.RequireCurrent().Random.Range(0, Container.Length);
        PrepareBackground(false);
    }

    public void PrepareBackground(bool Wait)
    {
        if (Container.Length == 0 || BackgroundPool.Count == 0) return;
        if (!Wait)
        {
            foreach (var layer in BackgroundPool)
                if (layer.All != null && layer.All.activeSelf) layer.All.SetActive(false);
            currentBackgroundPool = 0;
            Show(BackgroundPool[0], fade: false);
            return;
        }

        var leaving = BackgroundPool[currentBackgroundPool].Resizer;
        if (leaving != null) leaving.PrepareHide();
        currentBackgroundPool = (currentBackgroundPool + 1) % BackgroundPool.Count;
        int next = World.RequireCurrent().Random.Range(0, Container.Length);
        // A repeated draw moves on to the following picture, wrapping at the end: with four
        // pictures, drawing 3 while 3 shows gives 0. With a single picture it stays 0.
        if (next == currentBackgroundContainer) next = (next + 1) % Container.Length;
        currentBackgroundContainer = next;
        Show(BackgroundPool[currentBackgroundPool], fade: true);
    }

    void Show(BackgroundData layer, bool fade)
    {
        if (layer.Image != null) layer.Image.sprite = Container[currentBackgroundContainer].GetSprite();
        if (layer.Resizer != null) layer.Resizer.ResetSize();
        // Activated before the fade starts, because a routine may have to run on the layer itself,
        // and that needs an active object.
        if (layer.All != null) layer.All.SetActive(true);
        if (fade && layer.Resizer != null) layer.Resizer.PrepareShow();
        else if (layer.Resizer != null) layer.Resizer.ShowAtOnce();
    }
}
