namespace Platform.UI.Core;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Drawing;

/// <summary>Something drawn in a canvas rectangle with a colour, and hit by the pointer when it is a raycast target.</summary>
public abstract class Graphic : Behaviour
{
    [RecordField] Color _color = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers above it).</summary>
    public bool raycastTarget = true;

    // Set by selectable transitions; multiplies the colour without changing it.
    internal Color tint = Color.white;

    // Cleared by a widget that hides a part of itself (a toggle's check mark, a field's placeholder).
    internal bool shownByOwner = true;

    public Color color { get => _color; set => _color = value; }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => rectTransform.rootCanvas;

    internal protected override void EngineAwake()
    {
        _ = rectTransform;
        UiSystem.For(gameObject.world);
    }

    /// <summary>The colour to draw with, after the tint and the groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = _color * tint;
        return c with { a = c.a * groupAlpha };
    }

    internal abstract void Paint(IUiPainter painter, in UiElement element);

    /// <summary>Sizes the rectangle to the content's own pixel size.</summary>
    public virtual void SetNativeSize() { }
}
