namespace Platform;

/// <summary>What a camera paints before drawing; every camera clears depth.</summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }
