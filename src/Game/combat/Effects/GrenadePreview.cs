namespace Game.Combat.Effects;

using Game.Combat.Models;
using Game.Core.Preview;
using Game.Modes;
using Platform.Core;
using Platform.Net;

/// <summary>
/// Drops the preview's frag, which goes off through its own fuse. Networked objects need a room, so a client in
/// none plays the preview alone in a local one; the blast is then held for the picture.
/// </summary>
public sealed class GrenadePreview : Behaviour
{
    /// <summary>A short fuse, so the picture does not wait two seconds.</summary>
    public const float Fuse = 0.1f;

    bool _dropped;

    void Start() => PreviewRoom.OpenUnlessJoined();

    void Update()
    {
        if (!Room.InRoom) return;
        if (!_dropped)
        {
            _dropped = true;
            var frag = Room.Instantiate(ReadyGrenadeTemplate.Name, GrenadePreviewScene.DropPoint, Quaternion.Identity);
            var grenade = frag != null ? frag.GetComponent<GrenadeEXPBase>() : null;
            if (grenade != null) grenade.TimeToExplosion = Fuse;
            return;
        }
        var glow = FindFirst<BlastGlow>();
        if (glow == null || glow.Hold) return;
        glow.Hold = true;
        var end = glow.GetComponent<DestroyAfter>();
        if (end != null) end.Time = float.MaxValue;
    }
}
