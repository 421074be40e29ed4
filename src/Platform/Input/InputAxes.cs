/*
 * Holds the fixed bindings and scale factors that InputService uses to answer axis and button
 * queries by name.
 */
namespace Platform.Input;

using Platform.Core;

/// <summary>The named axes and buttons of the default input setup.</summary>
static class InputAxes
{
    public const float KeySensitivity = 3f;
    public const float MouseSensitivity = 0.1f;

    /// <summary>
    /// Keys of the positive side count as +1 and those of the negative side as -1. Names match by
    /// exact case, so "horizontal" is not found.
    /// </summary>
    public static readonly Dictionary<string, (KeyCode[] Positive, KeyCode[] Negative)> KeyAxes = new(StringComparer.Ordinal)
    {
        ["Horizontal"] = ([KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow]),
        ["Vertical"] = ([KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow]),
    };

    /// <summary>
    /// The two axis names appear here as well, so they can be asked for as buttons; both directions
    /// then count alike and the sign is lost.
    /// </summary>
    public static readonly Dictionary<string, KeyCode[]> Buttons = new(StringComparer.Ordinal)
    {
        ["Fire1"] = [KeyCode.Mouse0, KeyCode.LeftControl],
        ["Fire2"] = [KeyCode.Mouse1, KeyCode.LeftAlt],
        ["Fire3"] = [KeyCode.Mouse2, KeyCode.LeftShift],
        ["Jump"] = [KeyCode.Space],
        ["Submit"] = [KeyCode.Return, KeyCode.KeypadEnter],
        ["Cancel"] = [KeyCode.Escape],
        ["Horizontal"] = [KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow],
        ["Vertical"] = [KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow],
    };
}
