namespace Game.Player.Input;

using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>Where the input adapter reads from: keyboard and mouse, or touches and on-screen controls.</summary>
public enum PlatformInput
{
    PC = 0,
    Mobile = 1,
}

/// <summary>Which on-screen control set is shown.</summary>
public enum InputType
{
    Normal = 0,
    Car = 1,
    Helicopter = 2,
}

/// <summary>A named pair of keys for <see cref="Mobile.GetAxis"/>.</summary>
[Serializable]
public sealed class Axis
{
    public string AxisName = "";
    public KeyCode Positive;
    public KeyCode Negative;
}

/// <summary>The object holding one on-screen control set.</summary>
[Serializable]
public sealed class MainInterface
{
    public InputType InputType;
    public GameObject? Main;
}

/// <summary>A named on-screen button that can be shown and hidden.</summary>
[Serializable]
public sealed class MobileButton
{
    public string Name = "";
    public GameObject? Show;
    public bool Active;
}
