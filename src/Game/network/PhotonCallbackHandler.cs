namespace Game.Network;

using Platform.Core;
using Platform.Net;

/// <summary>A handler of one room player.</summary>
public delegate void PhotonMethodCallback(Player player);

/// <summary>
/// Passes the room client's master-switched, player-left and player-joined callbacks on to class-wide
/// delegates, for match objects that are not callback receivers themselves. One per client, kept across scenes.
/// </summary>
public sealed class PhotonCallbackHandler : RoomListener
{
    static readonly WorldStatic<PhotonMethodCallback?> s_masterSwitched = new();
    static readonly WorldStatic<PhotonMethodCallback?> s_disconnected = new();
    static readonly WorldStatic<PhotonMethodCallback?> s_connected = new();
    static readonly WorldStatic<PhotonCallbackHandler?> s_instance = new();
    static readonly WorldStatic<bool> s_needReconnect = new();

    /// <summary>Subscribers must leave before they are destroyed: these outlive every scene.</summary>
    public static PhotonMethodCallback? Call_OnMasterClientSwitched { get => s_masterSwitched.Value; set => s_masterSwitched.Value = value; }

    public static PhotonMethodCallback? Call_OnPlayerDisconnected { get => s_disconnected.Value; set => s_disconnected.Value = value; }

    public static PhotonMethodCallback? Call_OnPlayerConnected { get => s_connected.Value; set => s_connected.Value = value; }

    public static PhotonCallbackHandler? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Read by the main menu, which then reconnects and rejoins.</summary>
    public static bool NeedReconnect { get => s_needReconnect.Value; set => s_needReconnect.Value = value; }

    /// <summary>The object that carries the forwarder; kept or removed as a whole.</summary>
    public GameObject? go;

    void Awake()
    {
        if (go == null) go = gameObject;
        if (instance != null && instance != this)
        {
            // Removal waits for the frame's end; until then the duplicate must not forward anything.
            enabled = false;
            Destroy(go);
            return;
        }
        KeepAcrossLoads(go);
        instance = this;
    }

    public override void MasterChanged(Player newMaster) => Call_OnMasterClientSwitched?.Invoke(newMaster);

    public override void PlayerLeft(Player player) => Call_OnPlayerDisconnected?.Invoke(player);

    public override void PlayerJoined(Player player) => Call_OnPlayerConnected?.Invoke(player);
}
