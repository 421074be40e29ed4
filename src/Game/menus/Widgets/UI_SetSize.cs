namespace Game.Menus.Widgets;

using Platform.Core;
using Platform.UI.Core;

/// <summary>Places a rectangle at fixed anchors, position and size on its first frame.</summary>
public sealed class UI_SetSize : Behaviour
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 AnchorPosition;
    public Vector2 SizeDelta;
    public RectTransform? SetToThis;

    void Start()
    {
        if (SetToThis == null) return;
        SetToThis.anchorMin = AnchorMin;
        SetToThis.anchorMax = AnchorMax;
        SetToThis.anchoredPosition = AnchorPosition;
        SetToThis.sizeDelta = SizeDelta;
    }
}
