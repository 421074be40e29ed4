namespace Platform.Input;

/// <summary>What a backend reports for one frame. Positions are window pixels from the top-left corner.</summary>
public sealed class InputState
{
    /// <summary>Keys and mouse buttons held at the end of the frame.</summary>
    public HashSet<KeyCode> Held { get; } = new();

    /// <summary>Keys pressed since the last poll, even if already released again.</summary>
    public HashSet<KeyCode> Pressed { get; } = new();

    /// <summary>Keys released since the last poll.</summary>
    public HashSet<KeyCode> Released { get; } = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public Vector2 Scroll { get; set; }

    /// <summary>Fingers down now, by id.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    public string Typed { get; set; } = "";

    public void ClearEdges()
    {
        Pressed.Clear();
        Released.Clear();
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        Typed = "";
    }
}
