/*
 * Delivers one event to the components of a scene object that implement the matching handler
 * interface. The calls build on each other: ExecuteHierarchy uses GetEventHandler to walk up from
 * a start object to the first one CanHandle accepts, then passes it to Execute. The delegates at
 * the end pair a handler interface with its method, so the same generic code serves each kind of
 * event. No state is kept between calls.
 */
namespace Platform.UI;

/// <summary>Finds the components that handle an event and calls them; a failing handler is logged.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every active handler on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null) return false;
        bool any = false;
        foreach (var c in target.GetComponents<T>())
        {
            // Disabled behaviours are skipped and don't count as handled; a component that isn't a
            // Behaviour has no such switch and is called regardless.
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
            // Caught per component, so one throwing handler doesn't stop the rest; the result is
            // still true because the flag is set before the call.
            try { call(c, data); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return any;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
        => go.GetComponents<T>().Any(c => c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>The object itself or the nearest parent that handles the event.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (start == null) return null;
        // An inactive or non-handling object doesn't end the search; the walk goes on to its
        // parent until the root has been checked.
        for (var t = start.transform; t != null; t = t.parent)
            if (t.gameObject.activeInHierarchy && CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Delivers to the nearest handler up the hierarchy and returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        // A null handler is harmless here: Execute returns false and the caller gets null.
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>
    /// The pointer delegates downcast the event, so passing a plain BaseEventData throws inside the
    /// call, which Execute logs instead of delivering.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, d) => h.OnUpdateSelected(d);
}
