using System.Globalization;
using Platform.Net;

namespace ZelmickStudio.Loading;

/// <summary>The open room's game mode and map, read defensively: another client wrote these properties.</summary>
public static class RoomGamemode
{
    /// <summary>The catalogue mode named by the room's "gamemode" property; none when absent or not a number.</summary>
    public static GamemodeDB? Current()
    {
        if (!Room.InRoom || Room.CurrentRoom is not { } room) return null;
        if (!TryInt(room.CustomProperties.GetValueOrDefault("gamemode"), out int id)) return null;
        return ObjectInPool.GamemodesDB?.FindGamemode(id);
    }

    /// <summary>The map the room's "map" property indexes in that mode; none when out of range.</summary>
    public static GamemodeMapDB? Map(GamemodeDB mode)
    {
        if (Room.CurrentRoom is not { } room) return null;
        if (!TryInt(room.CustomProperties.GetValueOrDefault("map"), out int i) || i < 0 || i >= mode.Maps.Length) return null;
        return mode.Maps[i];
    }

    static bool TryInt(object? value, out int n)
    {
        n = 0;
        return value switch
        {
            int i => (n = i) == i,
            string s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n),
            _ => false,
        };
    }
}
