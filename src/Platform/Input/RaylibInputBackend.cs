/*
 * Fills an InputState from Raylib's input queries and applies cursor capture and visibility to the
 * window. Poll walks one static key table for held and released keys, drains Raylib's key and
 * character queues for presses and text, then reads the mouse and touch points. Positions stay in
 * top-left pixels; InputService flips them. Draining empties the queues, so a second Poll in the
 * same frame would find no typed text.
 */
namespace Platform.Input;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;
using R = Raylib_cs;

/// <summary>Polls the window's keyboard, mouse and touch screen.</summary>
sealed class RaylibInputBackend : IInputBackend
{
    static readonly (KeyCode Key, R.KeyboardKey Native)[] s_keys = BuildKeys();
    /// <summary>
    /// Must stay below s_keys, since static initialisers run in textual order. ToDictionary throws
    /// on a repeated native key, so each may appear just once in the table.
    /// </summary>
    static readonly Dictionary<R.KeyboardKey, KeyCode> s_byNative = s_keys.ToDictionary(k => k.Native, k => k.Key);
    bool _locked;

    // The desktop window library reports no touch screens (a touch there arrives as the mouse); only the
    // phone builds have one.
    public bool TouchSupported => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public void Poll(InputState state)
    {
        // The state object is reused between polls, so the last frame's edges, text and held keys
        // must go before new ones are added.
        state.ClearEdges();
        state.Held.Clear();
        foreach (var (key, native) in s_keys)
        {
            if (R.Raylib.IsKeyDown(native)) state.Held.Add(key);
            if (R.Raylib.IsKeyReleased(native)) state.Released.Add(key);
        }
        // Each call takes one key from the queue, and 0 means it is empty. The queue also has keys
        // that were pressed and released between polls, which IsKeyDown misses. Keys outside the
        // table are taken out and dropped.
        for (int k = R.Raylib.GetKeyPressed(); k != 0; k = R.Raylib.GetKeyPressed())
            if (s_byNative.TryGetValue((R.KeyboardKey)k, out var key)) state.Pressed.Add(key);
        for (int b = 0; b <= 6; b++)
        {
            var mb = (R.MouseButton)b;
            // Relies on both enums numbering the seven buttons in the same order.
            var key = KeyCode.Mouse0 + b;
            if (R.Raylib.IsMouseButtonDown(mb)) state.Held.Add(key);
            if (R.Raylib.IsMouseButtonPressed(mb)) state.Pressed.Add(key);
            if (R.Raylib.IsMouseButtonReleased(mb)) state.Released.Add(key);
        }
        state.MousePosition = R.Raylib.GetMousePosition();
        state.MouseDelta = R.Raylib.GetMouseDelta();
        state.Scroll = R.Raylib.GetMouseWheelMoveV();
        var typed = new System.Text.StringBuilder();
        // The queue yields Unicode code points; one above U+FFFF becomes two chars, so a plain
        // cast to char would not do.
        for (int c = R.Raylib.GetCharPressed(); c != 0; c = R.Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        // The character queue carries no control keys, so backspace and newline are added from the
        // pressed keys. They come after all the text of the frame, whatever the order of typing.
        if (state.Pressed.Contains(KeyCode.Backspace)) typed.Append('\b');
        if (state.Pressed.Contains(KeyCode.Return) || state.Pressed.Contains(KeyCode.KeypadEnter)) typed.Append('\n');
        state.Typed = typed.ToString();
        state.Fingers.Clear();
        // On a desktop the first touch point is the mouse itself; only a real touch screen reports more.
        int touches = R.Raylib.GetTouchPointCount();
        // With a single point Fingers stays empty, and InputService can make finger 0 from the
        // held left mouse button instead.
        if (touches > 1)
            for (int i = 0; i < touches; i++) state.Fingers[R.Raylib.GetTouchPointId(i)] = R.Raylib.GetTouchPosition(i);
    }

    public void ApplyCursor(CursorCapture lockMode, bool visible)
    {
        bool lockIt = lockMode == CursorCapture.Captured;
        // _locked remembers the last mode, so Raylib is called only when capture starts or ends.
        if (lockIt && !_locked) R.Raylib.DisableCursor();
        else if (!lockIt && _locked) R.Raylib.EnableCursor();
        _locked = lockIt;
        // While captured, the cursor stays hidden whatever visible says. After release the setting
        // is applied again, because EnableCursor shows the cursor.
        if (!lockIt)
        {
            if (visible) R.Raylib.ShowCursor();
            else R.Raylib.HideCursor();
        }
    }

    static (KeyCode, R.KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, R.KeyboardKey)>();
        // Letters, digits and function keys are paired by offset, which needs both enums to run
        // without gaps in these ranges.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, R.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, R.KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, R.KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, R.KeyboardKey.F1 + i));
        // A key absent from the table is never reported by this backend, so a new key needs a pair
        // here. The main Enter key maps to Return and the keypad's to KeypadEnter.
        list.AddRange(new (KeyCode, R.KeyboardKey)[]
        {
            (KeyCode.Space, R.KeyboardKey.Space), (KeyCode.Escape, R.KeyboardKey.Escape), (KeyCode.Return, R.KeyboardKey.Enter),
            (KeyCode.Tab, R.KeyboardKey.Tab), (KeyCode.Backspace, R.KeyboardKey.Backspace), (KeyCode.Insert, R.KeyboardKey.Insert),
            (KeyCode.Delete, R.KeyboardKey.Delete), (KeyCode.RightArrow, R.KeyboardKey.Right), (KeyCode.LeftArrow, R.KeyboardKey.Left),
            (KeyCode.DownArrow, R.KeyboardKey.Down), (KeyCode.UpArrow, R.KeyboardKey.Up), (KeyCode.PageUp, R.KeyboardKey.PageUp),
            (KeyCode.PageDown, R.KeyboardKey.PageDown), (KeyCode.Home, R.KeyboardKey.Home), (KeyCode.End, R.KeyboardKey.End),
            (KeyCode.CapsLock, R.KeyboardKey.CapsLock), (KeyCode.ScrollLock, R.KeyboardKey.ScrollLock), (KeyCode.Numlock, R.KeyboardKey.NumLock),
            (KeyCode.Print, R.KeyboardKey.PrintScreen), (KeyCode.Pause, R.KeyboardKey.Pause),
            (KeyCode.LeftShift, R.KeyboardKey.LeftShift), (KeyCode.LeftControl, R.KeyboardKey.LeftControl), (KeyCode.LeftAlt, R.KeyboardKey.LeftAlt),
            (KeyCode.RightShift, R.KeyboardKey.RightShift), (KeyCode.RightControl, R.KeyboardKey.RightControl), (KeyCode.RightAlt, R.KeyboardKey.RightAlt),
            (KeyCode.LeftWindows, R.KeyboardKey.LeftSuper), (KeyCode.RightWindows, R.KeyboardKey.RightSuper), (KeyCode.Menu, R.KeyboardKey.KeyboardMenu),
            (KeyCode.Quote, R.KeyboardKey.Apostrophe), (KeyCode.Comma, R.KeyboardKey.Comma), (KeyCode.Minus, R.KeyboardKey.Minus),
            (KeyCode.Period, R.KeyboardKey.Period), (KeyCode.Slash, R.KeyboardKey.Slash), (KeyCode.Semicolon, R.KeyboardKey.Semicolon),
            (KeyCode.Equals, R.KeyboardKey.Equal), (KeyCode.LeftBracket, R.KeyboardKey.LeftBracket), (KeyCode.Backslash, R.KeyboardKey.Backslash),
            (KeyCode.RightBracket, R.KeyboardKey.RightBracket), (KeyCode.BackQuote, R.KeyboardKey.Grave),
            (KeyCode.KeypadPeriod, R.KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, R.KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, R.KeyboardKey.KpMultiply),
            (KeyCode.KeypadMinus, R.KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, R.KeyboardKey.KpAdd), (KeyCode.KeypadEnter, R.KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, R.KeyboardKey.KpEqual),
        });
        return list.ToArray();
    }
}
