namespace Game.Network.Lobby;

/// <summary>The server browser, as the quick-join page refreshes it.</summary>
public interface IServerList
{
    void RefreshList();
}
