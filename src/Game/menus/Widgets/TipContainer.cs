namespace Game.Menus.Widgets;

using Game.Core.Hub;

/// <summary>The loading tips of one platform, as text ids of the menu texts.</summary>
[Serializable]
public sealed class TipContainer
{
    public GamePlatform Platform;
    public string[] Tips = [];
}
