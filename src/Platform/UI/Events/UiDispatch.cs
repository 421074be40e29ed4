/*
 * Carries the events that EventSystem works out to the components that implement the matching
 * target interface. EventSystem uses Execute when it already knows the object, such as the pressed
 * or selected one, GetEventHandler when it needs to find an owner without calling it, and
 * ExecuteHierarchy to do both. Only one object receives a hierarchy event, though several
 * components on it may. The delegates at the end choose which interface method is called.
 */
namespace Platform.UI.Events;

using Platform.Core;
using Platform.Diagnostics;

/// <summary>Finds the components that handle an event and calls them; a failing handler is logged.</summary>
public static class UiDispatch
{
    /// <summary>Calls every active handler on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, UiInputInfo data, Action<T, UiInputInfo> call) where T : class, IUiHandler
    {
        // EventSystem relies on this: once a drag has cleared pointerPress, it still passes that
        // null here on later moves.
        if (target == null) return false;
        bool any = false;
        foreach (var c in target.GetComponents<T>())
        {
            if (c is Behaviour b && !b.enabledInHierarchy) continue;
            any = true;
            // Logging here keeps a failing handler from cutting short the rest of EventSystem's
            // frame, such as the state reset after a release.
            try { call(c, data); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return any;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IUiHandler
        => go.GetComponents<T>().Any(c => c is not Behaviour b || b.enabledInHierarchy);

    /// <summary>The object itself or the nearest parent that handles the event.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IUiHandler
    {
        if (start == null) return null;
        // For example, a press on a label whose parent is the click target returns the parent, so
        // pressing the label presses the button.
        for (var t = start.transform; t != null; t = t.parent)
            if (t.gameObject.activeInHierarchy && CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy and returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, UiInputInfo data, Action<T, UiInputInfo> call) where T : class, IUiHandler
    {
        var handler = GetEventHandler<T>(start);
        Execute(handler, data, call);
        // Returned even when its handler threw; null lets Press fall back to the nearest click
        // target.
        return handler;
    }

    /// <summary>
    /// Pointer delegates need a PointerInfo; the cast fails on a plain UiInputInfo.
    /// </summary>
    public static readonly Action<IHoverStartTarget, UiInputInfo> pointerEnterHandler = (h, d) => h.OnHoverStarted((PointerInfo)d);
    public static readonly Action<IHoverEndTarget, UiInputInfo> pointerExitHandler = (h, d) => h.OnHoverEnded((PointerInfo)d);
    public static readonly Action<IPressTarget, UiInputInfo> pointerDownHandler = (h, d) => h.OnPressed((PointerInfo)d);
    public static readonly Action<IReleaseTarget, UiInputInfo> pointerUpHandler = (h, d) => h.OnReleased((PointerInfo)d);
    public static readonly Action<IClickTarget, UiInputInfo> pointerClickHandler = (h, d) => h.OnClicked((PointerInfo)d);
    public static readonly Action<IDragStartTarget, UiInputInfo> beginDragHandler = (h, d) => h.OnDragStarted((PointerInfo)d);
    public static readonly Action<IDragTarget, UiInputInfo> dragHandler = (h, d) => h.OnDragged((PointerInfo)d);
    public static readonly Action<IDragEndTarget, UiInputInfo> endDragHandler = (h, d) => h.OnDragEnded((PointerInfo)d);
    public static readonly Action<IScrollTarget, UiInputInfo> scrollHandler = (h, d) => h.OnScrolled((PointerInfo)d);
    /// <summary>
    /// Selection events carry no pointer data, so these three pass the event on uncast.
    /// </summary>
    public static readonly Action<ISelectTarget, UiInputInfo> selectHandler = (h, d) => h.OnSelected(d);
    public static readonly Action<IDeselectTarget, UiInputInfo> deselectHandler = (h, d) => h.OnDeselected(d);
    public static readonly Action<ISelectedTarget, UiInputInfo> updateSelectedHandler = (h, d) => h.OnSelectedFrame(d);
}
