namespace Game.Core.Sprites;

/// <summary>The shape of a picture: wide, tall or square.</summary>
public enum IconType { Scale2x1 = 0, Scale1x2 = 1, Scale1x1 = 2 }
