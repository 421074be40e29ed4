namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Input;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>A world with an 800x600 screen, one canvas at scale 1, and an event system fed by scripted input.</summary>
public sealed class UiFixture : IDisposable
{
    public const float FrameTime = 1f / 64f;

    readonly TestWorld _t = new();

    public UiFixture(int width = 800, int height = 600)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Canvas = WidgetFactory.CreateCanvas();
        Events = WidgetFactory.CreateEventSystem();
        Events.input = Input;
    }

    public World World => _t.World;
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public SimulatedUiInput Input { get; } = new();
    public Transform Root => Canvas.transform;

    public void Frame(int n = 1) => _t.Step(n, FrameTime);

    /// <summary>The centre of a rectangle on screen, after laying out.</summary>
    public Vector2 CenterOf(Component c)
    {
        Canvas.ForceUpdateCanvases();
        return c.gameObject.GetComponent<RectTransform>()!.screenRect.center;
    }

    public void MoveTo(Vector2 p)
    {
        Input.MoveTo(p);
        Frame();
    }

    /// <summary>Moves there, presses, then releases, one frame each.</summary>
    public void Click(Vector2 p)
    {
        MoveTo(p);
        Input.Press();
        Frame();
        Input.Release();
        Frame();
    }

    public void Click(Component c) => Click(CenterOf(c));

    public void Dispose() => _t.Dispose();
}
