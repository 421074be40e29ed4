namespace Platform.UI.Core;

using Platform.Core;

/// <summary>Clips the children to this object's rectangle, for drawing and for the pointer.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask object itself is drawn (it is hit either way).</summary>
    public bool showMaskGraphic = true;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
