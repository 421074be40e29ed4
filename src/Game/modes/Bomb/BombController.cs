namespace Game.Modes.Bomb;

using Game.Combat;
using Game.Core;
using Game.Modes.Records;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// A planted bomb. Its owner (the planter's client) counts it down once a second and blows it up at zero; every
/// client beeps with each second. One of three wires, drawn by the owner at the start, defuses it and leaves a
/// bomb pickup; any other sets it off at once. The defusing wire is written into the planter's body data.
/// </summary>
public sealed class BombController : Behaviour
{
    public const string Tag = "Bomb";
    public const int Wires = 3;

    /// <summary>How far from the bomb a defuser may stand: the panel's reach and room for movement lag.</summary>
    public const float DefuseReach = 3f;

    static readonly WorldStatic<List<BombController>> s_bombOnMap = new(() => new List<BombController>());

    /// <summary>Every bomb on this client, in the order they started.</summary>
    public static List<BombController> BombOnMap => s_bombOnMap.Value;

    /// <summary>The weapon name the blast's records carry.</summary>
    public string WeaponName = "Bomb";

    public float Radius = 10f;

    /// <summary>Damage at the blast's centre.</summary>
    public float DMGArround;

    public string ExplosionPrefab = "";

    /// <summary>The pickup a defused bomb leaves.</summary>
    public string DropedBomb = "";

    /// <summary>Seconds left.</summary>
    public float Timer;

    public NetworkView? PView;

    /// <summary>The beep.</summary>
    public AudioSource? Source;

    /// <summary>The wire that defuses: 0, 1 or 2.</summary>
    public int myWire;

    /// <summary>Where the bomb stood when it started.</summary>
    public Vector3 position;

    public Transform? BombDropPoint;

    /// <summary>Lit for a moment with each beep.</summary>
    public GameObject? Light;

    bool _gone;

    public NetworkView? View => PView;

    bool IsOwner => PView == null || !Room.InRoom || PView.IsOwner;

    void Start()
    {
        position = transform.position;
        BombOnMap.Add(this);
        if (!IsOwner) return;
        Virtual.ClearOnRoundEnd(gameObject, true);
        myWire = World.RequireCurrent().Random.Range(0, Wires);
        var planter = Planter();
        var health = planter != null && planter.PlayerAlive && planter.SpawnedPlayer != null ? planter.SpawnedPlayer.GetComponent<PlayerHealth>() : null;
        if (health != null) health.RegisterBodyData(BodyTokenAttribute.PlantBomb + myWire);
        Send(nameof(SyncWire), CallTarget.AllBuffered, myWire);
        Send(nameof(SyncLastTime), CallTarget.Others, Timer);
        InvokeEvery(nameof(UpdateTimer), 1f, 1f);
    }

    void OnDestroy() => BombOnMap.RemoveAll(b => ReferenceEquals(b, this));

    // The registry's record of the player who owns the bomb.
    PlayerOnServer_Main? Planter()
    {
        var registry = Virtual.v != null ? Virtual.v.MainModeLoad : null;
        if (registry == null) return null;
        return PView != null ? registry.GetPlayerByOwnerID(PView.OwnerActor) : Virtual.v!.MyPlayer;
    }

    void Send(string call, CallTarget target, object value)
    {
        if (PView != null && PView.ViewID != 0 && (Room.InRoom || Room.OfflineMode)) PView.Rpc(call, target, value);
    }

    /// <summary>The owner's second: one less, the others hear it, a beep, and the blast at zero.</summary>
    public void UpdateTimer()
    {
        if (_gone) return;
        Timer -= 1f;
        Send(nameof(SyncLastTime), CallTarget.Others, Timer);
        Beep();
        if (Timer <= 0f) DestroyMe();
    }

    void Beep()
    {
        if (Source != null) Source.Play();
        if (Light != null)
        {
            Light.SetActive(true);
            StopInvoke(nameof(LightOff));
            Invoke(nameof(LightOff), 0.15f);
        }
    }

    void LightOff()
    {
        if (Light != null) Light.SetActive(false);
    }

    /// <summary>The blast where the bomb is, then the bomb goes for everyone; on the owner, once.</summary>
    public void DestroyMe()
    {
        if (_gone || !IsOwner) return;
        _gone = true;
        StopInvoke(nameof(UpdateTimer));
        GameHelper.Explosion(WeaponName, Radius, DMGArround, ExplosionPrefab, transform.position);
        Virtual.Destroy(gameObject);
    }

    /// <summary>A cut of wire <paramref name="id"/>: decided here on the owner's copy, elsewhere asked of the owner.</summary>
    public void CheckUnPlant(int id)
    {
        if (IsOwner)
        {
            TryUnPlant(id);
            return;
        }
        var owner = PView != null ? PView.Owner : null;
        if (owner != null) PView!.Rpc(nameof(TryUnPlant), owner, id);
    }

    /// <summary>The owner's decision: the right wire leaves the pickup and takes the bomb away, any other sets it off.</summary>
    public void TryUnPlant(int id)
    {
        if (_gone || !IsOwner) return;
        if (id != myWire)
        {
            DestroyMe();
            return;
        }
        _gone = true;
        StopInvoke(nameof(UpdateTimer));
        var at = BombDropPoint != null ? BombDropPoint : transform;
        if (!string.IsNullOrEmpty(DropedBomb)) Virtual.Instantiate(DropedBomb, at.position, at.rotation);
        if (PView != null && PView.ViewID != 0 && Room.InRoom) Virtual.RemoveRPCs(PView);
        Virtual.Destroy(gameObject);
    }

    [RemoteCall(From.Owner)]
    void SyncWire([Between(0, Wires - 1)] int w) => myWire = w;

    [RemoteCall(From.Owner)]
    void SyncLastTime([Finite] float time)
    {
        Timer = time;
        Beep();
    }

    // Anyone may cut, but only as a living player standing at the bomb, and only on the owner's copy.
    [RemoteCall(From.Anyone)]
    void TryUnPlant([Between(0, Wires - 1)] int id, CallContext call)
    {
        var problem = CutProblem(call.Sender);
        if (problem != null)
        {
            Debug.LogWarning($"TryUnPlant dropped on {name} from actor {call.Sender.ActorNumber}: {problem}");
            return;
        }
        TryUnPlant(id);
    }

    string? CutProblem(Player sender)
    {
        if (!IsOwner) return "this client does not own the bomb";
        var registry = Virtual.v != null ? Virtual.v.MainModeLoad : null;
        var record = registry != null ? registry.GetPlayerByOwnerID(sender.ActorNumber) : null;
        if (record == null) return "the sender has no player record";
        var body = record.SpawnedPlayerMovableTransform != null ? record.SpawnedPlayerMovableTransform : record.SpawnedPlayer != null ? record.SpawnedPlayer.transform : null;
        if (!record.PlayerAlive || body == null) return "the sender has no living character";
        float d = Vector3.Distance(body.position, transform.position);
        return d <= DefuseReach ? null : $"the sender's character is {d:0.0} units away, more than {DefuseReach}";
    }
}
