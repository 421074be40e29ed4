namespace Platform.UI.Events;

using Platform.Core;

/// <summary>The pointer as one event sees it. Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerInfo : UiInputInfo
{
    public enum InputButton { Left, Right, Middle }

    public PointerInfo(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; set; }

    public GameObject? pointerEnter { get; set; }
    public GameObject? pointerPress { get; set; }
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }

    /// <summary>The objects the pointer is inside, from the hit object up to its root.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}
