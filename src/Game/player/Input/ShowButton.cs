namespace Game.Player.Input;

using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>One named on-screen button that the touch controls show and hide by name.</summary>
[Serializable]
public sealed class ShowButton
{
    public string Name = "";
    public GameObject? Show;
    public bool Active;
}
