namespace Game.Modes.Bodies;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Player;
using Platform.Core;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// The health of a dead body: nothing hurts it, but a flame sets it alight for everybody present, and its owner
/// removes it <see cref="FireTime"/> seconds later. A player who joins meanwhile sees it without flames.
/// </summary>
public sealed class DeadBodyHealth : Damager
{
    /// <summary>The physics layer of a body's colliders: rays and flames reach it, characters walk through it.</summary>
    public const int BodyLayer = 11;

    public GameObject[] FireObject = [];
    public bool PlayerFire_Active;
    public float FireTime = 10f;

    void Awake()
    {
        Physics.IgnoreLayerCollision(BodyLayer, CharacterParts.CharacterLayer);
        foreach (var fire in FireObject)
            if (fire != null && fire.activeSelf) fire.SetActive(false);
    }

    /// <summary>The body's health never falls and it keeps no attacker; a flame on the owner's copy sets it burning.</summary>
    protected override void SyncDamage(AttackerInfo info)
    {
        if (!OwnedHere || info == null || !info.Flamethrower) return;
        // Burning goes one way: later flames change nothing.
        if (!PlayerFire_Active) SyncFireState(true);
    }

    /// <summary>Here at once, then on the others' copies.</summary>
    public void SyncFireState(bool b)
    {
        SyncFireActive(b);
        var view = NetView;
        if (view != null && Room.InRoom) view.Rpc(nameof(SyncFireActive), CallTarget.Others, b);
    }

    [RemoteCall(From.Owner)]
    void SyncFireActive(bool a)
    {
        PlayerFire_Active = a;
        foreach (var fire in FireObject)
            if (fire != null) fire.SetActive(a);
        if (OwnedHere) Invoke(nameof(Delete), FireTime);
    }

    /// <summary>Gone for everybody, with the calls kept for later joiners.</summary>
    public void Delete()
    {
        var view = NetView;
        if (view != null) Virtual.Destroy(view);
    }
}
