namespace Game.Network.Sync;

/// <summary>To which copies a cosmetic's layer rule applies.</summary>
public enum SetLayerType
{
    All = 0,
    Mine = 1,
    NotMine = 2,
}
