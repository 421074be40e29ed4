namespace Game.Menus.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;

/// <summary>Puts a canvas back on the screen at unit scale; the camera and distance fields are not used.</summary>
public sealed class FixUI : Behaviour
{
    static readonly WorldStatic<bool> s_vrEnabled = new();

    public static bool VREnabled { get => s_vrEnabled.Value; set => s_vrEnabled.Value = value; }

    public Transform? UI_Transform;
    public Transform? Camera;
    public float Distance = 100;
    public Vector3 AddRotation;
    public Canvas? canvas;
    public Vector3 scale = new(0.006f, 0.01f, 0.006f);

    void Start()
    {
        if (canvas != null) canvas.mode = CanvasMode.Overlay;
        if (UI_Transform != null) UI_Transform.localScale = Vector3.One;
        enabled = false;
    }
}
