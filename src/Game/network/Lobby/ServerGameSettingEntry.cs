namespace Game.Network.Lobby;

/// <summary>One game-setting toggle of the creation page as the content list gives it.</summary>
[Serializable]
public sealed class ServerGameSettingEntry
{
    /// <summary>The room property the toggle writes.</summary>
    public string Key = "";
    public bool Default;
    public string TrueValue = "True";
    public string FalseValue = "False";
    /// <summary>The toggle's caption per language ("en", "ru"); the key when there is none.</summary>
    public Dictionary<string, string> Caption = new();
}
