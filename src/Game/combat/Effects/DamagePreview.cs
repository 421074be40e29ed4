namespace Game.Combat.Effects;

using Game.Core.Preview;
using Game.Modes;
using Platform.Core;
using Platform.Net;

/// <summary>
/// Sets off the preview's blast through the game's own path. Networked effects need a room, so a client in
/// none plays the preview alone in a local one; the blast is then held at its height for the picture.
/// </summary>
public sealed class DamagePreview : Behaviour
{
    public const float Radius = 4f;
    public const float Damage = 300f;

    bool _done;

    void Start() => PreviewRoom.OpenUnlessJoined();

    void Update()
    {
        if (_done || !Room.InRoom) return;
        _done = true;
        GameHelper.Explosion("Frag", Radius, Damage, ExplosionEffect.Name, DamagePreviewScene.BlastPoint);
        var glow = FindFirst<BlastGlow>();
        if (glow == null) return;
        glow.Hold = true;
        var end = glow.GetComponent<DestroyAfter>();
        if (end != null) end.Time = float.MaxValue;
    }
}
