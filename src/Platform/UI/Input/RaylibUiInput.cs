/*
 * Samples the mouse and keyboard in Poll and holds the result until the next Poll, so readers
 * within a frame see the same state. Key presses are gathered into a set by walking a fixed table
 * that pairs interface keys with Raylib ones. KeyPressed then just looks in that set, and a key
 * missing from the table never reports as pressed.
 */
namespace Platform.UI.Input;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Drawing;
using Raylib_cs;

/// <summary>The window's mouse and keyboard; reads nothing (and touches no Raylib call) without a window.</summary>
public sealed class RaylibUiInput : IUiInput
{
    static readonly (UiKey Key, KeyboardKey Raylib)[] s_keys =
    {
        (UiKey.Backspace, KeyboardKey.Backspace), (UiKey.Delete, KeyboardKey.Delete), (UiKey.Enter, KeyboardKey.Enter),
        (UiKey.Escape, KeyboardKey.Escape), (UiKey.Left, KeyboardKey.Left), (UiKey.Right, KeyboardKey.Right),
        (UiKey.Home, KeyboardKey.Home), (UiKey.End, KeyboardKey.End), (UiKey.Tab, KeyboardKey.Tab),
    };

    readonly HashSet<UiKey> _keys = new();

    public Vector2 pointerPosition { get; private set; }
    public bool pointerPressed { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerReleased { get; private set; }
    public Vector2 scrollDelta { get; private set; }
    public string typedCharacters { get; private set; } = "";

    public bool KeyPressed(UiKey key) => _keys.Contains(key);

    public void Poll()
    {
        _keys.Clear();
        // Without a window the buttons, wheel and text go neutral, but pointerPosition keeps its
        // last value.
        if (!UiWindow.Ready)
        {
            pointerPressed = pointerHeld = pointerReleased = false;
            scrollDelta = Vector2.Zero;
            typedCharacters = "";
            return;
        }
        var m = Raylib.GetMousePosition();
        // Raylib measures y downward from the top, so it is flipped: in a window 720 high, a mouse
        // y of 100 becomes 620.
        pointerPosition = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        pointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        scrollDelta = Raylib.GetMouseWheelMoveV();
        // Typed characters come through the input service, which drains the window's queue of them first.
        typedCharacters = World.Current != null ? Input.inputString : "";
        foreach (var (key, rl) in s_keys)
            if (Raylib.IsKeyPressed(rl) || Raylib.IsKeyPressedRepeat(rl)) _keys.Add(key);
    }
}
