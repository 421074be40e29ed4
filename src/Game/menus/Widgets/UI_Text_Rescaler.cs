namespace Game.Menus.Widgets;

using Game.Core.Hub;
using Game.Core;
using Platform.Core;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>Enlarges a label on small screens, where the desktop font size would be unreadable.</summary>
public sealed class UI_Text_Rescaler : Behaviour
{
    public GamePlatform[] Platforms = [GamePlatform.Android, GamePlatform.Ios];
    public HorizontalWrapMode ScaleX = HorizontalWrapMode.Overflow;
    public VerticalWrapMode ScaleY = VerticalWrapMode.Overflow;
    public int Power = 3;
    public int MaxSize = 30;

    void Awake() => RescaleOnThis();

    /// <summary>Rescales the label when the running platform is one of <see cref="Platforms"/>.</summary>
    public bool RescaleOnThis()
    {
        var label = GetComponent<Text>();
        if (label == null || Array.IndexOf(Platforms, Virtual.Platform) < 0) return false;
        label.horizontalOverflow = ScaleX;
        label.verticalOverflow = ScaleY;
        label.fontSize = Math.Min(label.fontSize * Power, MaxSize);
        return true;
    }
}
