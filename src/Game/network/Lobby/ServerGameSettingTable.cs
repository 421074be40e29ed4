namespace Game.Network.Lobby;

using Platform.Content;
using Platform.Diagnostics;

/// <summary>The creation page's game-setting toggles, read from content/Lobby/ServerGameSettings.json.</summary>
[Serializable]
public sealed class ServerGameSettingTable
{
    public const string Name = "Lobby/ServerGameSettings";

    /// <summary>A key is a room property beside the ones every room has; these are never settings.</summary>
    static readonly string[] Reserved = ["map", "mapName", "AddativeData", "showType", "gamemode", "usePassword", "Password", "version"];

    public ServerGameSettingEntry[] Settings = [];

    public static ServerGameSettingTable Load() => Assets.Load<ServerGameSettingTable>(Name) ?? new ServerGameSettingTable();

    /// <summary>The entries a toggle can be made of, each key once; the others are named in the log.</summary>
    public IEnumerable<ServerGameSettingEntry> Usable()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in Settings)
        {
            if (e == null) continue;
            if (string.IsNullOrEmpty(e.Key) || Reserved.Contains(e.Key) || !seen.Add(e.Key))
            {
                Debug.LogError($"{Name}: the game setting '{e.Key}' is left out: its key is empty, taken or given twice");
                continue;
            }
            if (e.TrueValue == e.FalseValue)
            {
                Debug.LogError($"{Name}: the game setting '{e.Key}' is left out: its on and off texts are the same");
                continue;
            }
            yield return e;
        }
    }
}
