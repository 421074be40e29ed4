namespace Game.Network;

using Game.Network.Lobby;
using Platform.Core;

/// <summary>
/// The room layer's kept object: payload registration, the callback forwarder and the join handler, made before the first
/// connection so that buffered calls carrying the game's types can be read as soon as a room is joined.
/// </summary>
public static class NetworkServices
{
    public const string ObjectName = "NetworkServices";

    public static GameObject Ensure()
    {
        var existing = PhotonCallbackHandler.instance;
        if (existing != null) return existing.gameObject;
        var go = new GameObject(ObjectName);
        go.AddComponent<ExtendPhoton>();
        var forwarder = go.AddComponent<PhotonCallbackHandler>();
        forwarder.go = go;
        go.AddComponent<OnJoined>();
        return go;
    }
}
