namespace Game.Modes.Hud;

using Game.Combat.Aim;
using Platform.Core;
using Platform.Physics;

/// <summary>A label under the crosshair, fed by the caster's centre ray: a hit may show it, a miss hides it.</summary>
public abstract class CrosshairLabel : Behaviour
{
    public PhysicsCaster? Caster;

    PhysicsCaster? _subscribed;

    void Start()
    {
        if (Caster != null)
        {
            Caster.OnCameraCenterHited += Hited;
            // A ray into the sky hits nothing: the label must not stay on what it last named.
            Caster.OnCameraCenterMissed += Disable;
            _subscribed = Caster;
        }
        Disable();
    }

    void OnDestroy()
    {
        if (_subscribed == null) return;
        _subscribed.OnCameraCenterHited -= Hited;
        _subscribed.OnCameraCenterMissed -= Disable;
    }

    /// <summary>Hides the label.</summary>
    public abstract void Disable();

    public abstract void Hited(RayHit hit, Transform tr);
}
