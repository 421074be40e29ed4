namespace Platform.UI.Events;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Input;

/// <summary>
/// Turns this world's pointer and keyboard into interface events, once per frame before Update:
/// enter and exit, down, up and click, drag, scroll, and the selected object's per-frame update
/// (an input field reads typing there). A scene needs one, as with the engine the game was made for.
/// </summary>
public sealed class EventSystem : Behaviour
{
    static readonly WorldStatic<EventSystem?> s_current = new();

    IUiInput? _input;
    PointerInfo? _pointer;
    bool _selecting;
    bool _overUi;

    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    public static EventSystem? current
    {
        get => World.Current == null ? null : s_current.Value;
        set => s_current.Value = value;
    }

    internal static EventSystem? currentIn(World world) => s_current.In(world);

    static readonly WorldStatic<IUiInput?> s_worldInput = new();

    /// <summary>Where pointer and keys come from; the world's input when one is set, else the window's mouse and keyboard.</summary>
    public IUiInput input
    {
        get => _input ?? s_worldInput.In(gameObject.world) ?? (_input = new RaylibUiInput());
        set => _input = value;
    }

    UiInputInfo? _selectedInfo;

    /// <summary>
    /// Feeds every event system of a world, those of later scenes too, from one input instead of the window
    /// (a scripted player); null gives them back to the window.
    /// </summary>
    public static void UseWorldInput(World world, IUiInput? input)
    {
        using (world.MakeCurrent()) s_worldInput.Value = input;
    }

    public GameObject? currentSelectedGameObject { get; private set; }

    internal protected override void EngineOnEnable()
    {
        UiSystem.For(gameObject.world);
        if (s_current.Value == null) s_current.Value = this;
    }

    internal protected override void EngineOnDisable()
    {
        if (s_current.Value == this) s_current.Value = null;
    }

    /// <summary>Whether the pointer was over a raycast target this frame (so the 3D view should ignore it).</summary>
    public bool IsPointerOverGameObject() => _overUi;

    /// <summary>The raycast targets under a screen point (y up), topmost first.</summary>
    public List<GameObject> RaycastAll(Vector2 screenPoint)
    {
        var frame = UiSystem.For(gameObject.world).LastFrame ?? UiSystem.For(gameObject.world).BuildFrame();
        return frame.HitsAt(screenPoint).Select(g => g.gameObject).ToList();
    }

    /// <summary>Changes the selection: the old object is told it lost it, the new one that it has it.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting) return;
        var old = currentSelectedGameObject;
        if (old == selected) return;
        _selecting = true;
        try
        {
            var data = new UiInputInfo(this);
            if (old != null) UiDispatch.Execute(old, data, UiDispatch.deselectHandler);
            currentSelectedGameObject = selected;
            if (selected != null) UiDispatch.Execute(selected, data, UiDispatch.selectHandler);
        }
        finally { _selecting = false; }
    }

    internal void Process(UiFrame frame)
    {
        var inp = input;
        inp.Poll();
        var pe = _pointer ??= new PointerInfo(this) { position = inp.pointerPosition };
        pe.Reset();
        pe.delta = inp.pointerPosition - pe.position;
        pe.position = inp.pointerPosition;
        pe.scrollDelta = inp.scrollDelta;
        pe.button = PointerInfo.InputButton.Left;

        var hits = frame.HitsAt(pe.position);
        var hit = hits.Count > 0 ? hits[0].gameObject : null;
        _overUi = hit != null;
        pe.pointerCurrentRaycast = hit;
        if (currentSelectedGameObject == null || !currentSelectedGameObject.activeInHierarchy) currentSelectedGameObject = null;

        EnterAndExit(pe, hit);
        if (inp.pointerPressed) Press(pe, hit);
        if (pe.pointerDrag != null && (inp.pointerHeld || inp.pointerReleased)) Drag(pe);
        if (inp.pointerReleased) Release(pe, hit);
        if (pe.scrollDelta != Vector2.Zero) UiDispatch.ExecuteHierarchy(hit, pe, UiDispatch.scrollHandler);
        if (currentSelectedGameObject != null)
        {
            // Sent every frame while something is selected: one reused event, not one per frame.
            var info = _selectedInfo ??= new UiInputInfo(this);
            info.Reset();
            UiDispatch.Execute(currentSelectedGameObject, info, UiDispatch.updateSelectedHandler);
        }
    }

    static List<GameObject> Chain(GameObject? leaf)
    {
        var list = new List<GameObject>();
        for (var t = leaf?.transform; t != null; t = t.parent) list.Add(t.gameObject);
        return list;
    }

    static void EnterAndExit(PointerInfo pe, GameObject? hit)
    {
        if (pe.pointerEnter == hit && hit != null) return;
        var now = Chain(hit);
        foreach (var old in pe.hovered.ToArray())
            if (old != null && !now.Contains(old)) UiDispatch.Execute(old, pe, UiDispatch.pointerExitHandler);
        var before = pe.hovered.ToArray();
        pe.pointerEnter = hit;
        pe.hovered.Clear();
        pe.hovered.AddRange(now);
        foreach (var go in now)
            if (!before.Contains(go)) UiDispatch.Execute(go, pe, UiDispatch.pointerEnterHandler);
    }

    void Press(PointerInfo pe, GameObject? hit)
    {
        pe.eligibleForClick = true;
        pe.dragging = false;
        pe.useDragThreshold = true;
        pe.pressPosition = pe.position;
        SetSelectedGameObject(UiDispatch.GetEventHandler<ISelectTarget>(hit));
        var pressed = UiDispatch.ExecuteHierarchy(hit, pe, UiDispatch.pointerDownHandler)
            ?? UiDispatch.GetEventHandler<IClickTarget>(hit);
        float now = (float)gameObject.world.Clock.UnscaledTime;
        pe.clickCount = pressed != null && pressed == pe.pointerPress && now - pe.clickTime < 0.3f ? pe.clickCount + 1 : 1;
        pe.clickTime = now;
        pe.pointerPress = pressed;
        pe.rawPointerPress = hit;
        pe.pointerDrag = UiDispatch.GetEventHandler<IDragTarget>(hit);
    }

    void Drag(PointerInfo pe)
    {
        if (!pe.dragging && (!pe.useDragThreshold || (pe.position - pe.pressPosition).Length() >= pixelDragThreshold))
        {
            UiDispatch.Execute(pe.pointerDrag, pe, UiDispatch.beginDragHandler);
            pe.dragging = true;
        }
        if (!pe.dragging || !pe.IsPointerMoving()) return;
        if (pe.pointerPress != pe.pointerDrag)
        {
            // A drag that began on a button belongs to the scroll area: the button lets go, no click.
            UiDispatch.Execute(pe.pointerPress, pe, UiDispatch.pointerUpHandler);
            pe.eligibleForClick = false;
            pe.pointerPress = null;
            pe.rawPointerPress = null;
        }
        UiDispatch.Execute(pe.pointerDrag, pe, UiDispatch.dragHandler);
    }

    static void Release(PointerInfo pe, GameObject? hit)
    {
        UiDispatch.Execute(pe.pointerPress, pe, UiDispatch.pointerUpHandler);
        var clickHandler = UiDispatch.GetEventHandler<IClickTarget>(hit);
        if (pe.pointerPress != null && pe.pointerPress == clickHandler && pe.eligibleForClick)
            UiDispatch.Execute(pe.pointerPress, pe, UiDispatch.pointerClickHandler);
        if (pe.pointerDrag != null && pe.dragging) UiDispatch.Execute(pe.pointerDrag, pe, UiDispatch.endDragHandler);
        pe.eligibleForClick = false;
        pe.pointerPress = null;
        pe.rawPointerPress = null;
        pe.pointerDrag = null;
        pe.dragging = false;
    }
}
