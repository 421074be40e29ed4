namespace Game.Player.Movement;

using Platform.Net;

/// <summary>The character's posture.</summary>
public enum PlayerState
{
    None = 0,
    Stay = 1,
    Crouch = 2,
    Swim = 3,
}

/// <summary>The posture changed.</summary>
public delegate void ControllerChanged(PlayerState state);
