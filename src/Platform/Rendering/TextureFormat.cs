namespace Platform.Rendering;

/// <summary>Pixel formats a texture may be created with; every texture is kept as RGBA32 in memory.</summary>
public enum TextureFormat { RGBA32, ARGB32, RGB24, Alpha8 }

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror, MirrorOnce }
