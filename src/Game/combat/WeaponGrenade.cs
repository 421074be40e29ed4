namespace Game.Combat;

using Game.Core;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The held grenade: a press of the fire key plays the throw on every copy; a moment later the owner creates
/// the live grenade over the network at the throw point and pushes it along the aim. Grenades are the slot's
/// reserve; the empty grenade leaves the inventory.
/// </summary>
public sealed class WeaponGrenade : WeaponGunBase
{
    public const string FireTrigger = "Fire";

    /// <summary>Grenades one slot holds.</summary>
    public const int ReserveMax = 2;

    /// <summary>The push of a throw, acting for one physics step.</summary>
    public const float ThrowForce = 1000f;

    /// <summary>The thrown grenade's template.</summary>
    public string ReadyGreande = "";

    /// <summary>Seconds from the throw to the grenade's creation.</summary>
    public float SpawnDelay = 0.21f;

    /// <summary>The first-person throw point.</summary>
    public Transform? SpawnPoint;

    // The inventory hears once that the grenades are gone; asking every frame would only repeat it.
    bool _removeAsked;

    protected override void Start()
    {
        BeforeStart();
        if (MaxAllAmmoInventory != ReserveMax) MaxAllAmmoInventory = ReserveMax;
    }

    /// <summary>Where the grenade leaves the hand: the first-person point, else the model's grenade in third person.</summary>
    public Transform? spawnPoint
    {
        get
        {
            var view = PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;
            if (view == Person.FirstPerson) return SpawnPoint;
            return Weapon != null ? Weapon.CurrentWeapon.AimPoint : null;
        }
    }

    /// <summary>A grenade does not aim; nothing to tell the others.</summary>
    public override void OnAimChanged(bool v) { }

    protected override void Update()
    {
        if (Weapon == null) return;
        if (AmmoAll == 0 && !_removeAsked && Weapon.Inventory != null)
        {
            _removeAsked = true;
            Weapon.Inventory.RemoveItem(Weapon.CurrentWeapon.Weapon.Name);
        }
        if (Weapon.WeaponChangeInProgress) return;
        if (NothingOpen && !MouseLocked && mobile != null && mobile.GetKeyDown(KeyCode.Mouse0) && Time.time > lastFire)
        {
            lastFire = Time.time + RepeatFire;
            FireStart(true);
        }
        if (hasAnimation) Animate();
    }

    public override void Animate() => AnimateWalkOnly();

    /// <summary>Every copy that still sees a grenade plays the throw; the owner lets go a moment later.</summary>
    public override void Fire(bool FireState)
    {
        if (!FireState || AmmoAll <= 0) return;
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(FireTrigger);
        var model = Weapon != null && Weapon.CurrentThirdAnimator != null ? Weapon.CurrentThirdAnimator : animatorThirdPerson;
        if (model != null) model.SetTrigger(FireTrigger);
        if (isMine) Invoke(nameof(SpawnGrenade), SpawnDelay);
    }

    /// <summary>The owner's throw: the live grenade at the throw point, pushed along the aim, one fewer in the reserve.</summary>
    public void SpawnGrenade()
    {
        var at = spawnPoint;
        if (at == null) at = transform;
        var grenade = Virtual.Instantiate(ReadyGreande, at.position, at.rotation, 0);
        if (grenade != null)
        {
            var body = grenade.GetComponent<Rigidbody>();
            var aim = Weapon != null ? Weapon.RayPosition : null;
            if (body != null) body.AddForce(ThrowForce * (aim != null ? aim.forward : at.forward));
        }
        AmmoAll -= 1;
    }
}
