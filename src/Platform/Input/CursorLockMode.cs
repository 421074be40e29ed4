/*
 * Cursor modes numbered 0 to 2, as in CursorCapture; None is the default value.
 */
namespace Platform;

public enum CursorLockMode { None, Locked, Confined }
