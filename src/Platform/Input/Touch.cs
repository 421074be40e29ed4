namespace Platform.Input;

/// <summary>One finger on the screen this frame; positions in pixels from the lower-left corner.</summary>
public struct Touch
{
    public int fingerId { get; set; }
    public Vector2 position { get; set; }
    public Vector2 deltaPosition { get; set; }
    public float deltaTime { get; set; }
    public TouchStage phase { get; set; }
    public int tapCount { get; set; }
}
