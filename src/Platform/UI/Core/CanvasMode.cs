namespace Platform.UI.Core;

using Platform.Core;

/// <summary>
/// How a canvas is placed: over the 3D view; covering the screen behind the 3D view (a menu's backdrop
/// with a model preview in front, drawn by <see cref="UiRendering.DrawBackdrop"/>); or at a point of the
/// world (name plates).
/// </summary>
public enum CanvasMode { Overlay, Backdrop, World }
