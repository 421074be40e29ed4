/*
 * Keeps one number within two bounds and mirrors it in the anchors of a fill and a handle.
 * Property writes, presses and drags all end in Set, which clamps, stores, moves the rectangles
 * and then raises onValueChanged if asked to and the value changed. Pointer input first becomes a
 * 0 to 1 fraction of the track and passes through normalizedValue.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by pressing or dragging.</summary>
public sealed class Slider : Selectable, IDragTarget
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [RecordField] float _minValue;
    [RecordField] float _maxValue = 1f;
    [RecordField] bool _wholeNumbers;
    [RecordField] float _value;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public UiEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a bound clamps the stored value again without an event: with a value of 0.8,
    /// setting the maximum to 0.5 leaves 0.5 and listeners are not told.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Equal bounds give 0 and avoid a division by zero. Bounds in reverse order also work:
        // from 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0 : Math.Clamp((value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => this.value = float.Lerp(_minValue, _maxValue, Math.Clamp(value, 0, 1));
    }

    float Clamp(float v)
    {
        // NaN would pass through Math.Clamp and compare as changed on each call, so it becomes the
        // minimum.
        if (float.IsNaN(v)) v = _minValue;
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are sorted
        // first.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping and rounding, so a drag inside one whole-number step raises
        // nothing. The rectangles move before the event, so listeners see them in place.
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    internal protected override void EngineOnEnable() => UpdateVisuals();

    bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 lo = Vector2.Zero, hi = Vector2.One;
            // The fill grows from the starting side: at 0.3 it spans 0 to 0.3, or 0.7 to 1 when
            // reversed.
            if (Reversed) Set(ref lo, axis, 1 - n);
            else Set(ref hi, axis, n);
            fillRect.anchorMin = lo;
            fillRect.anchorMax = hi;
        }
        if (handleRect != null)
        {
            // Starts from the current anchors so the cross axis keeps its setting. Both anchors
            // get the same point along the slider, so the handle moves without stretching.
            Vector2 lo = handleRect.anchorMin, hi = handleRect.anchorMax;
            Set(ref lo, axis, Reversed ? 1 - n : n);
            Set(ref hi, axis, Reversed ? 1 - n : n);
            handleRect.anchorMin = lo;
            handleRect.anchorMax = hi;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPressed(PointerInfo eventData)
    {
        base.OnPressed(eventData);
        if (!IsInteractable() || eventData.button != PointerInfo.InputButton.Left) return;
        eventData.useDragThreshold = false;
        SetFromPointer(eventData.position);
    }

    public void OnDragged(PointerInfo eventData)
    {
        if (!IsInteractable() || eventData.button != PointerInfo.InputButton.Left) return;
        SetFromPointer(eventData.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        // The handle's parent is the preferred track, then the fill's, then the slider itself.
        // With a track starting at 10 and 80 wide, a pointer at 30 gives 0.25, or 0.75 when
        // reversed; positions beyond the ends clamp to them.
        var area = handleRect?.parentRect ?? fillRect?.parentRect ?? rectTransform;
        var r = area.screenRect;
        float n = Vertical
            ? (r.height <= 0 ? 0 : (screen.Y - r.yMin) / r.height)
            : (r.width <= 0 ? 0 : (screen.X - r.xMin) / r.width);
        n = Math.Clamp(n, 0, 1);
        normalizedValue = Reversed ? 1 - n : n;
    }
}
