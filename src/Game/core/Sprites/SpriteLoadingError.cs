/*
 * Names two reasons for a failed sprite load: URL or size.
 */
namespace Game.Core.Sprites;

public enum SpriteLoadingError { WrongURL = 0, WrongSize = 1 }
