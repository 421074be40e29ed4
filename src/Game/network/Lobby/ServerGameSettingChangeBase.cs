namespace Game.Network.Lobby;

using Platform.Core;
using Platform.UI.Widgets;

/// <summary>An on/off game setting of a new room: its key, its default, and the texts it stores for on and off.</summary>
public class ServerGameSettingChangeBase : Behaviour
{
    public string Key = "";
    public bool Default;
    public string TrueValue = "";
    public string FalseValue = "";
    public Toggle? MyToggle;

    /// <summary>The toggle's change handler.</summary>
    public virtual void StateChanged(bool NewValue) { }
}
