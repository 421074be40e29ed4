public enum SpriteLoadingError { WrongURL = 0, WrongSize = 1 }
