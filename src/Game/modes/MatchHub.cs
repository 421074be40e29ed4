namespace Game.Modes;

using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>The hub's match services: the server clock and round-end clean-up.</summary>
public static class MatchHub
{
    extension(Virtual)
    {
        /// <summary>The room's shared clock in seconds, the same on every client of the room.</summary>
        public static double GetServerTime() => Room.Time;

        /// <summary>Has the object removed at the end of the current round.</summary>
        public static void ClearOnRoundEnd(GameObject go, bool networked) => ClearEndRound.Register(go, networked);
    }
}
