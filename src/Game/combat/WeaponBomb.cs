namespace Game.Combat;

using Game.Core;
using Game.Modes.Bomb;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The bomb planter. Aimed at a surface within reach, a press of the fire key plays the plant on every copy;
/// the owner then plants the bomb there over the network with the chosen fuse, stamps its own trace on it and
/// spends one bomb of the reserve. The empty planter leaves the inventory.
/// </summary>
public sealed class WeaponBomb : WeaponGunBase
{
    public const string FireTrigger = "Fire";

    /// <summary>How far the planting ray reaches from the eyes.</summary>
    public const float Reach = 3f;

    /// <summary>The planted bomb's template.</summary>
    public string ReadyBomb = "";

    /// <summary>Seconds from the plant's start to the bomb's creation.</summary>
    public float SpawnDelay = 0.21f;

    /// <summary>Layers the planting ray hits.</summary>
    public int Mask = Physics.DefaultRaycastLayers;

    public WeaponBombTimeHandler? timeHandler;
    public Transform? cam;
    public RayHit hit;

    bool _hitSomething;

    // The inventory hears once that the planter is empty; asking every frame would only repeat it.
    bool _removeAsked;

    protected override void Start()
    {
        BeforeStart();
        if (mobile != null && mobile.FirstCam != null) cam = mobile.FirstCam.transform;
        var handler = Weapon != null ? Weapon.UniversalHandler : null;
        timeHandler = handler != null ? handler.GetComponent<WeaponBombTimeHandler>() : null;
    }

    /// <summary>The planter does not aim; nothing to tell the others.</summary>
    public override void OnAimChanged(bool v) { }

    protected override void Update()
    {
        if (Weapon == null) return;
        if (AmmoAll == 0)
        {
            if (!_removeAsked && Weapon.Inventory != null)
            {
                _removeAsked = true;
                Weapon.Inventory.RemoveItem(Weapon.CurrentWeapon.Weapon.Name);
            }
        }
        if (Weapon.WeaponChangeInProgress) return;

        _hitSomething = Cast(out hit);
        if (_hitSomething && !IsPlayer(hit.collider) && NothingOpen && !MouseLocked && mobile != null
            && mobile.GetKeyDown(KeyCode.Mouse0) && Time.time > lastFire)
        {
            lastFire = Time.time + RepeatFire;
            FireStart(true);
        }
        if (hasAnimation) Animate();
    }

    bool Cast(out RayHit result)
    {
        result = default;
        var from = cam != null ? cam : transform;
        return Physics.Raycast(from.position, from.forward, out result, Reach, Mask) && result.collider != null;
    }

    // A character is no place for a bomb: its health, or a part of it that passes hits to its health.
    static bool IsPlayer(Collider collider)
    {
        var own = collider.GetComponent<Damager>();
        if (own != null) return own.GetType() == typeof(PlayerHealth);
        var link = collider.GetComponent<ToDamager>();
        return link != null && link.MainDamager != null && link.MainDamager.GetType() == typeof(PlayerHealth);
    }

    public override void Animate() => AnimateWalkOnly();

    /// <summary>Every copy plays the plant; the owner plants a moment later.</summary>
    public override void Fire(bool FireState)
    {
        if (!FireState || AmmoAll <= 0) return;
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(FireTrigger);
        if (animatorThirdPerson != null) animatorThirdPerson.SetTrigger(FireTrigger);
        if (isMine) Invoke(nameof(SpawnGrenade), SpawnDelay);
    }

    /// <summary>The plant: where the eyes look now, if that is still within reach; otherwise nothing is spent.</summary>
    public void SpawnGrenade()
    {
        if (!Cast(out var at)) return;
        // The bomb's up axis along the surface's normal.
        var rotation = Quat.LookRotation(at.normal) * Quat.Euler(90f, 0f, 0f);
        var bomb = Virtual.Instantiate(ReadyBomb, at.point, rotation, 0);
        if (bomb == null) return;
        var controller = bomb.GetComponent<BombController>();
        if (controller != null && timeHandler != null) controller.Timer = timeHandler.CurrentTime;
        var trace = bomb.GetComponent<PlayerDNA>();
        if (trace != null) trace.UpdateDNA_ToMe();
        AmmoAll -= 1;
    }
}
