/*
 * Forwards static input calls to the InputService of the current world. S looks the service up on
 * each access, so the answers follow whichever world is current and no state is kept here. Mouse
 * buttons have no path of their own: they become key codes and go through the same key sets as the
 * keyboard.
 */
namespace Platform.Input;

/// <summary>The current world's input, in the engine's words.</summary>
public static class Input
{
    static InputService S => InputService.Current;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetKey(string name) => S.GetKey(name);
    public static bool GetKeyDown(string name) => S.GetKeyDown(name);
    public static bool GetKeyUp(string name) => S.GetKeyUp(name);

    public static bool GetMouseButton(int button) => S.GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(MouseKey(button));

    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisUnsmoothed(string name) => S.GetAxisUnsmoothed(name);

    /// <summary>Pixels from the lower-left corner of the window.</summary>
    public static Vector3 mousePosition => S.MousePosition;
    public static Vector2 mouseScrollDelta => S.MouseScrollDelta;
    public static string inputString => S.InputString;
    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;
    /// <summary>
    /// A constant that doesn't ask the backend, so it is true under NullInputBackend as well.
    /// </summary>
    public static bool mousePresent => true;
    public static bool touchSupported => S.TouchSupported;

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    /// <summary>
    /// Copies the list, which the next poll refills, so a caller may keep the array; each read
    /// allocates a new one.
    /// </summary>
    public static Touch[] touches => S.Touches.ToArray();

    /// <summary>
    /// Relies on consecutive mouse codes: 2 becomes Mouse0 + 2. Other numbers throw instead of
    /// landing on an unrelated key.
    /// </summary>
    static KeyCode MouseKey(int button)
        => button is >= 0 and <= 6 ? KeyCode.Mouse0 + button : throw new ArgumentOutOfRangeException(nameof(button), "mouse buttons are 0 to 6");
}
