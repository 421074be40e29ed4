namespace Game.Modes.MapObjects;

using Platform.Core;
using Platform.Physics;

/// <summary>Sends the local client's own objects that touch it to one of its arrival points, at rest.</summary>
public sealed class Teleporter : Behaviour
{
    public Transform[] TeleportHere = [];

    void OnTriggerEnter(Collider other)
    {
        var view = PadContact.LocalView(other);
        if (view == null) return;
        var at = PadContact.RandomArrival(TeleportHere);
        if (at == null) return;
        other.gameObject.transform.position = at.Value;
        MovingBody.Stop(view.gameObject);
    }
}
