namespace Game.Network.Lobby;

/// <summary>The sub-pages of the multiplayer page.</summary>
public enum MPMenuPage
{
    Select = 0,
    Serverlist = 1,
    Random = 2,
    Create = 3,
    ServerPosition = 4,
    None = 5,
}
