namespace Game.Network.RoomState;

using Platform.Core;

/// <summary>
/// The match's player list. Only its show lock is here so far: scene data sets it on lists that must stay
/// on screen, and the in-room menu refuses every overlay change while it is set.
/// </summary>
public class Playerlist : Behaviour
{
    static readonly WorldStatic<Playerlist> s_instance = new();

    public static Playerlist? instance => s_instance.Value;

    public bool ShowLocked;

    void Awake() => s_instance.Value = this;
}
