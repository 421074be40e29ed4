namespace Game.Modes.MapObjects;

using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>What the pads ask of a collider that touches them: whose it is, and where it may go.</summary>
public static class PadContact
{
    /// <summary>
    /// The collider's own network view when this client decides for it (outside a room, every view does);
    /// null for colliders without a view and for everyone else's.
    /// </summary>
    public static NetworkView? LocalView(Collider? other)
    {
        if (other == null) return null;
        var view = other.GetComponent<NetworkView>();
        if (view == null) return null;
        return view.IsOwner || !Room.InRoom ? view : null;
    }

    /// <summary>The offset every simple pad adds to its arrival point, so the user lands clear of it.</summary>
    public static readonly Vector3 ArrivalOffset = new(1f, 1f, 1f);

    /// <summary>A uniformly random arrival point with the pads' offset; null when there is none.</summary>
    public static Vector3? RandomArrival(Transform[] points)
    {
        var usable = points.Where(p => p != null).ToArray();
        if (usable.Length == 0) return null;
        var pick = usable[World.RequireCurrent().Random.Range(0, usable.Length)];
        return pick.position + ArrivalOffset;
    }
}
