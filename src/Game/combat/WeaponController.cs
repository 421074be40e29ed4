namespace Game.Combat;

using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The per-character weapon hub. Every copy of a character, own or remote, lists its controller in the
/// hub's <see cref="GlobalInGame.WeaponControllers"/> while it lives.
/// </summary>
public class WeaponController : Behaviour
{
    public GameObject? WeaponCamera;
    public Transform? FirstPersonCamera;

    void Awake()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.Add(this);
    }

    void OnDestroy()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.WeaponControllers.RemoveAll(c => ReferenceEquals(c, this));
    }

    /// <summary>Hands another player's synced walk speeds to the held weapon; nothing while none is held.</summary>
    public void SyncWalkXY(float x, float y) { }
}
