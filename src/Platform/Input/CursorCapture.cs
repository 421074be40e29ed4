/*
 * Cursor modes set through Cursor.capture and taken by IInputBackend.ApplyCursor; Free is the
 * default value.
 */
namespace Platform.Input;

public enum CursorCapture { Free, Captured, Confined }
