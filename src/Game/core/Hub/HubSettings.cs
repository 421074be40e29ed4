namespace Game.Core.Hub;

using Game.Core.Catalogue;

/// <summary>The hub's scene values, kept as a content file ("Settings/Hub").</summary>
public sealed class HubSettings
{
    public bool HasMain;
    public GamemodeType MainGamemode;
    public string GooglePlayStoreURL = "";
}
