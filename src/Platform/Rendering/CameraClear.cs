namespace Platform.Rendering;

/// <summary>What a camera paints before drawing; every camera clears depth.</summary>
public enum CameraClear { Sky = 1, Color = 2, Depth = 3, Nothing = 4 }
