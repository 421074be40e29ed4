using Platform.Net;

/// <summary>The hub's match services: the server clock, round-end clean-up and destruction by ownership.</summary>
public static class MatchHub
{
    extension(Virtual)
    {
        /// <summary>The room's shared clock in seconds, the same on every client of the room.</summary>
        public static double GetServerTime() => Room.Time;

        /// <summary>Has the object removed at the end of the current round.</summary>
        public static void ClearOnRoundEnd(GameObject go, bool networked) => ClearEndRound.Register(go, networked);

        /// <summary>Destroys over the network when this client controls the object, else only here.</summary>
        public static void Destroy(GameObject go)
        {
            if (go.GetComponent<NetworkView>() is { } view && view.IsMine && Room.InRoom) Room.Destroy(go);
            else EngineObject.Destroy(go);
        }
    }
}
