namespace Game.Combat;

using Game.Core;
using Game.Core.Hub;
using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// Health of anything that can be hurt; base of the character's health. The owner of the object's view
/// decides: a hit from any client goes to the owner's copy, which lowers the health, decides death and
/// tells the others the new health. A respawnable object is hidden at death and back at the next round;
/// any other is destroyed for everyone.
/// </summary>
public class Damager : Behaviour
{
    /// <summary>Karma in whole thousands scales a hit on a plain object: below 1000 it does nothing.</summary>
    public const int KarmaStep = 1000;

    public bool ReSpawneable;
    public bool SpawnOnDestroy;
    public string[] SpawnObjects = [];
    public NetworkView? PView;
    public bool Agresive;
    protected bool NetworkHas;
    public float Health = 100f;
    float NormalHealth;
    public List<AttackerInfo> LastAttackers = new();
    public GameObject? DestroyObject;
    protected bool dead;
    public DamagerParticleType ParticleType;
    protected bool DeadInvoked;

    // The view kept from the first frame: when the object goes, its view may go first, yet whose it was still counts.
    NetworkView _view = null!;
    float _startHealth;
    bool _startHealthKnown;
    Gamemode_Main? _subscribed;

    VoidMethod? _onDie;

    /// <summary>Raised once when the object is gone on its owner's copy.</summary>
    public event VoidMethod? OnDie
    {
        add => _onDie += value;
        remove => _onDie -= value;
    }

    /// <summary>Death has been decided on the owner's copy.</summary>
    public bool Dead => dead;

    /// <summary>
    /// The health the object started with, read before any hit or synced health could change it. The others'
    /// copies never take a synced health above it.
    /// </summary>
    protected float StartHealth
    {
        get
        {
            if (!_startHealthKnown)
            {
                _startHealth = Health;
                _startHealthKnown = true;
            }
            return _startHealth;
        }
    }

    /// <summary>This client decides for the object: it is networked and its view is this client's.</summary>
    protected bool OwnedHere => NetworkHas && _view.IsOwner;

    /// <summary>The view kept from the first frame; none while the object is not networked.</summary>
    protected NetworkView? NetView => NetworkHas ? _view : null;

    /// <summary>How many times a hit's damage counts on a plain object: whole thousands of the attacker's karma.</summary>
    public static int KarmaQuotient(int karma) => karma > 0 ? karma / KarmaStep : 0;

    protected virtual void Start()
    {
        _ = StartHealth;
        if (PView == null) return;
        _view = PView;
        NetworkHas = true;
        if (!ReSpawneable) return;
        NormalHealth = StartHealth;
        WaitGamemode();
    }

    // The round-start event lives on the game mode, which may come after this object.
    void WaitGamemode()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null)
        {
            Invoke(nameof(WaitGamemode), 0.1f);
            return;
        }
        mode.OnStartingNewRound += RefreshState;
        _subscribed = mode;
    }

    /// <summary>Damage from the world (kill zones, a change of side).</summary>
    public virtual void ApplyDamage(float dmg) => ApplyDamage(AttackerInfo.GenerateWorld(dmg));

    /// <summary>The one entry for hits, from any client on any copy: the owner's copy applies it.</summary>
    public virtual void ApplyDamage(AttackerInfo info)
    {
        if (!NetworkHas)
        {
            SyncDamage(info);
            return;
        }
        if (!_view) return;
        if (_view.IsOwner)
        {
            SyncDamage(info);
            SendHealth();
            return;
        }
        var owner = _view.Owner;
        if (owner == null)
        {
            Debug.LogWarning($"Hit on {name} not sent: its view has no owner in the room");
            return;
        }
        _view.Rpc(nameof(ApplyDamageOwner), owner, info);
    }

    /// <summary>The damage step on this copy: the health drops, the hit is kept, and the owner decides death.</summary>
    protected virtual void SyncDamage(AttackerInfo info)
    {
        _ = StartHealth;
        // Never below 0, so what the owner publishes is a health every copy takes; a hit never heals.
        float hit = info.DMG * KarmaQuotient(info.Karma);
        if (hit > 0) Health = Math.Max(0f, Health - hit);
        if (info.DMG > 0) LastAttackers.Add(info);
        if (Health <= 0 && OwnedHere && !dead)
        {
            dead = true;
            Die();
        }
    }

    public virtual void InvokeOnDie() => _onDie?.Invoke();

    public virtual void Die()
    {
        InvokeOnDie();
        DestroyOrNot();
    }

    /// <summary>At death: what the object leaves behind, then hidden until the next round or gone for everyone.</summary>
    public virtual void DestroyOrNot()
    {
        if (SpawnOnDestroy)
            foreach (var resource in SpawnObjects)
                if (!string.IsNullOrEmpty(resource)) Virtual.Instantiate(resource, transform.position, Quaternion.Identity);
        if (ReSpawneable)
        {
            if (_view) _view.Rpc(nameof(SetActivate), CallTarget.AllBuffered, false);
            return;
        }
        DeadInvoked = true;
        if (DestroyObject != null) Virtual.Destroy(DestroyObject);
    }

    /// <summary>Shows or hides the object; the owner sends it to all, buffered, so a later joiner sees the same.</summary>
    [RemoteCall(From.Owner)]
    public virtual void SetActivate(bool b)
    {
        if (DestroyObject != null) DestroyObject.SetActive(b);
    }

    /// <summary>A respawnable object at each new round, on its owner's copy: alive again with its start health.</summary>
    public virtual void RefreshState()
    {
        if (!OwnedHere || !_view) return;
        dead = false;
        Health = NormalHealth;
        _view.Rpc(nameof(SetActivate), CallTarget.AllBuffered, true);
        // The others, and later joiners, still hold the health it died with.
        SendHealth();
    }

    protected virtual void OnDestroy()
    {
        if (NetworkHas && !ReSpawneable && _view.IsOwner)
        {
            if (_view) Virtual.RemoveRPCs(_view);
            if (!DeadInvoked)
            {
                InvokeOnDie();
                DeadInvoked = true;
            }
        }
        if (_subscribed != null) _subscribed.OnStartingNewRound -= RefreshState;
        _subscribed = null;
    }

    void SendHealth()
    {
        if (_view) _view.Rpc(nameof(SyncHealth), CallTarget.OthersBuffered, Health);
    }

    // Any client may hit any object, but only as itself: the record must name the sender's own player, or be
    // world damage that the master passes on (a kill zone every client sees).
    [RemoteCall(From.Anyone)]
    void ApplyDamageOwner([Finite] AttackerInfo info, CallContext call)
    {
        var problem = HitProblem(info, call);
        if (problem != null)
        {
            Debug.LogWarning($"ApplyDamageOwner dropped on {name} from actor {call.Sender.ActorNumber}: {problem}");
            return;
        }
        SyncDamage(info);
        if (NetworkHas) SendHealth();
    }

    string? HitProblem(AttackerInfo? info, CallContext call)
    {
        if (!OwnedHere) return "this client does not own the object";
        if (info == null) return "no record";
        if (!float.IsFinite(info.DMG) || info.DMG < 0) return $"damage {info.DMG}";
        if (info.AtackerPlayerID == 0)
            return info.Weapon == AttackerInfo.WorldWeapon && call.SenderWasMaster ? null : "no attacker, and not world damage from the master";
        var attacker = info.FindPlayer;
        return attacker != null && attacker.OwnerActor == call.Sender.ActorNumber ? null : $"attacker {info.AtackerPlayerID} is not the sender's record";
    }

    // The range depends on the object's start health, so the handler checks it.
    [RemoteCall(From.Owner)]
    void SyncHealth([Finite] float newHealth)
    {
        if (newHealth < 0 || newHealth > StartHealth)
        {
            Debug.LogWarning($"SyncHealth dropped on {name}: health {newHealth} is outside 0 to {StartHealth}");
            return;
        }
        Health = newHealth;
    }
}
