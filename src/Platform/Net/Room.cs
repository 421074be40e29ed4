/*
 * Static shorthand that keeps no state and forwards each use to the client of the world that is
 * current at that moment. The same property can therefore answer differently once another world is
 * made current, and code that runs across worlds should hold on to a specific client.
 */
namespace Platform.Net;

using Platform.Core;
using Platform.Scheduling;

/// <summary>The current world's room client in the engine's words: <c>Room.Instantiate(...)</c>, <c>Room.Time</c>.</summary>
public static class Room
{
    public static RoomClient Client => RoomClient.Current;

    public static double Time => Client.Time;

    public static bool InRoom => Client.InRoom;

    public static bool IsMaster => Client.IsMaster;

    /// <summary>
    /// Nullable, as are the two players below, so check before use.
    /// </summary>
    public static NetRoom? ActiveRoom => Client.ActiveRoom;

    public static Player? LocalPlayer => Client.LocalPlayer;

    public static Player? MasterClient => Client.MasterClient;

    public static IReadOnlyList<Player> PlayerList => Client.PlayerList;

    /// <summary>While set, incoming room messages wait in the queue; none is lost.</summary>
    public static bool HoldMessages
    {
        get => Client.HoldMessages;
        set => Client.HoldMessages = value;
    }

    public static bool OfflineMode
    {
        get => Client.OfflineMode;
        // Changes the current world's client only, as does holding messages.
        set => Client.OfflineMode = value;
    }

    /// <summary>
    /// The result can be null, so callers must check it before touching the object; omitted data is
    /// passed on as null.
    /// </summary>
    public static GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, object?[]? data = null)
        => Client.Instantiate(resourceName, position, rotation, data);

    public static GameObject? InstantiateSceneObject(string resourceName, Vector3 position, Quaternion rotation, object?[]? data = null)
        => Client.InstantiateSceneObject(resourceName, position, rotation, data);

    public static bool Destroy(GameObject go) => Client.Destroy(go);

    public static bool Destroy(NetworkView view) => Client.Destroy(view);

    /// <summary>
    /// Like the other calls returning bool, this hands back the client's answer unchanged, and
    /// ignoring it hides a refusal.
    /// </summary>
    public static bool DestroyAll() => Client.DestroyAll();

    /// <summary>The master has a player taken out of the room by the relay.</summary>
    public static bool RemovePlayer(Player player) => Client.RemovePlayer(player);

    public static bool RemoveRpcs(NetworkView view) => Client.RemoveRpcs(view);

    public static void SetSendingEnabled(byte group, bool enabled) => Client.SetSendingEnabled(group, enabled);

    /// <summary>
    /// The two functions must mirror each other, as one writes the bytes the other reads; only the
    /// reader may return null.
    /// </summary>
    public static bool RegisterType(Type type, byte code, Func<object, byte[]> serialize, Func<byte[], object?> deserialize)
        => Client.RegisterType(type, code, serialize, deserialize);
}
