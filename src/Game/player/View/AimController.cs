namespace Game.Player.View;

using Platform.Core;
using Platform.Net;

/// <summary>Whether the player is aiming down the sights; aiming slows the look and moves the third-person camera.</summary>
public class AimController : Behaviour
{
    bool _aim;

    public event Action<bool>? OnAimCameraChanged;

    public bool Aim
    {
        get => _aim;
        set
        {
            if (_aim == value) return;
            _aim = value;
            OnAimCameraChanged?.Invoke(value);
        }
    }
}
