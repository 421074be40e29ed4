namespace Game.Core.Preview;

using System.Collections;
using Platform.Net;
using Platform.Scheduling;

/// <summary>How the previews get a room: alone, in a local one with nobody to connect to.</summary>
public static class PreviewRoom
{
    /// <summary>Creates a local room unless the client is in a room or on its way to one.</summary>
    public static void OpenUnlessJoined()
    {
        var client = Room.Client;
        if (client.InRoom || client.State != ConnectionState.Disconnected) return;
        client.OfflineMode = true;
        client.CreateRoom("preview");
    }

    /// <summary>As <see cref="OpenUnlessJoined"/>, then waits until the client is in the room.</summary>
    public static IEnumerator Join()
    {
        var client = Room.Client;
        OpenUnlessJoined();
        yield return Wait.Until(() => client.InRoom);
    }

    /// <summary>Creates a local room and loads <paramref name="map"/> in it; done a frame after the load.</summary>
    public static IEnumerator PlayMapAlone(string map, RoomSettings? settings = null)
    {
        var client = Room.Client;
        client.OfflineMode = true;
        client.CreateRoom("offline", settings);
        yield return Wait.Until(() => client.InRoom);
        Platform.Scenes.Scenes.LoadScene(map);
        yield return null;
    }
}
