namespace Game.Network.Lobby;

using Platform.Core;

/// <summary>One sub-page: the objects shown only while it is shown, and the page scripts told that it opened.</summary>
[Serializable]
public sealed class MultiplayerPage
{
    public MPMenuPage PageValue;
    public List<GameObject> EnableObjects = new();
    public List<IMenuPage> BaseScripts = new();
}
