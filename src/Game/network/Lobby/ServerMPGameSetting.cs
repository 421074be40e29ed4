namespace Game.Network.Lobby;

/// <summary>
/// A game-setting toggle of the creation page: it puts its key into the page's settings as soon as it is made,
/// so every room created afterwards carries it, and writes the on or off text when switched.
/// </summary>
public sealed class ServerMPGameSetting : ServerGameSettingChangeBase
{
    public ServerCreator? ServerCreator;

    void Awake()
    {
        if (ServerCreator == null || Key.Length == 0) return;
        var value = ServerCreator.GetGameSetting(Key, Default ? TrueValue : FalseValue);
        if (MyToggle != null) MyToggle.SetIsOnWithoutNotify(value == TrueValue);
    }

    public override void StateChanged(bool NewValue)
    {
        if (ServerCreator == null || Key.Length == 0) return;
        ServerCreator.ChangeGameSetting(Key, NewValue ? TrueValue : FalseValue);
    }
}
