namespace Game.Core.Hub;

/// <summary>Platforms that per-platform tables in scene data are keyed by.</summary>
public enum GamePlatform
{
    PC = 0,
    Android = 1,
    Ios = 2,
}
