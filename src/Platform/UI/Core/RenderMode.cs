namespace Platform.UI;

/// <summary>How a canvas is placed: over the 3D view, or at a point of the world (name plates).</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
