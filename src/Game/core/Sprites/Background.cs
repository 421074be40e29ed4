namespace Game.Core.Sprites;

/// <summary>Whether a slideshow picture is still a resource path or already a loaded sprite.</summary>
public enum Background { Resource = 0, Texture = 1 }
