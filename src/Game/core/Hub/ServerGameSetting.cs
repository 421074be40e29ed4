namespace Game.Core.Hub;

/// <summary>One game setting of a new room: a room property beside the fixed ones.</summary>
[Serializable]
public sealed class ServerGameSetting
{
    public string Key = "";
    public string Value = "";

    public ServerGameSetting() { }

    public ServerGameSetting(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
