/*
 * Turns pointer and selection events into three flags, derives one state from them on demand, and
 * tints the target graphic to match. The event handlers change a flag and then call Refresh, which
 * reads currentSelectionState and writes the tint. Because the state is computed and not stored,
 * assigning colors or transition leaves the old tint showing until the next Refresh. A subclass
 * that overrides a handler has to call the base version, or the flag and the tint fall behind.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>
/// The base of widgets the pointer works: interactable flag, pointer-inside and pressed state, selection,
/// and a colour tint of the target graphic per state. A canvas group above can make it non-interactable.
/// </summary>
public abstract class Selectable : Behaviour, IHoverStartTarget, IHoverEndTarget, IPressTarget, IReleaseTarget, ISelectTarget, IDeselectTarget
{
    public enum Transition { None, ColorTint }

    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [RecordField] bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Refresh();
        }
    }

    /// <summary>
    /// Adds a RectTransform on first access if the object has none, so reading this can change the
    /// object.
    /// </summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal protected override void EngineAwake()
    {
        // Read for its side effect: it makes sure the RectTransform exists.
        _ = rectTransform;
        UiSystem.For(gameObject.world);
        if (targetGraphic == null) targetGraphic = gameObject.GetComponent<Graphic>();
    }

    internal protected override void EngineOnDisable()
    {
        // A widget disabled while pressed or hovered may get no release or hover-end event, so the
        // flags are cleared here; otherwise it would come back still looking pressed.
        isPointerInside = isPointerDown = hasSelection = false;
        Refresh();
    }

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>
    /// The order is a priority: a pressed widget under the pointer reports Pressed, and a
    /// non-interactable one reports Disabled whatever its flags say. The flags survive underneath
    /// and count again once interaction is allowed.
    /// </summary>
    public SelectionState currentSelectionState
        => !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : hasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    internal void Refresh()
    {
        if (targetGraphic == null) return;
        if (transition != Transition.ColorTint)
        {
            // White leaves the graphic's own colour unchanged, which also removes a tint left from
            // an earlier ColorTint setting.
            targetGraphic.tint = Color.white;
            return;
        }
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Selected => colors.selectedColor,
            _ => colors.normalColor,
        };
        // A multiplier of zero or less counts as 1. Channels are capped at 1, alpha included: 0.8
        // with a multiplier of 1.5 gives 1.2, stored as 1.
        float k = colors.colorMultiplier <= 0 ? 1 : colors.colorMultiplier;
        targetGraphic.tint = new Color(Math.Min(1, c.r * k), Math.Min(1, c.g * k), Math.Min(1, c.b * k), Math.Min(1, c.a * k));
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => EventSystem.currentIn(gameObject.world)?.SetSelectedGameObject(gameObject);

    public virtual void OnHoverStarted(PointerInfo eventData)
    {
        isPointerInside = true;
        Refresh();
    }

    public virtual void OnHoverEnded(PointerInfo eventData)
    {
        isPointerInside = false;
        Refresh();
    }

    public virtual void OnPressed(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left) return;
        isPointerDown = true;
        Refresh();
    }

    public virtual void OnReleased(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left) return;
        isPointerDown = false;
        Refresh();
    }

    public virtual void OnSelected(UiInputInfo eventData)
    {
        hasSelection = true;
        Refresh();
    }

    public virtual void OnDeselected(UiInputInfo eventData)
    {
        hasSelection = false;
        Refresh();
    }
}
