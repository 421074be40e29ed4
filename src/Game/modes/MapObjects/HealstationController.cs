namespace Game.Modes.MapObjects;

using Game.Combat;
using Game.Combat.WorldItems;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// A health station: while the local player holds E at it, it heals the local character a charge at a time
/// and leaves the player's trace on it. Every client counts the charges; an empty station goes when pressed,
/// and every station goes at the round's end.
/// </summary>
public sealed class HealstationController : ItemDataBase
{
    public const string StationToken = "Healstation";

    /// <summary>Charges a station starts with.</summary>
    public const float FullCharges = 100f;

    /// <summary>Charges used per second of healing, whatever the frame rate.</summary>
    public const float ChargesPerSecond = 60f;

    // A sender may run ahead of the rate by this many charges (messages arrive in bunches).
    const float BurstCharges = 30f;

    // Asking the owner to take an empty station away again only after this long.
    const float AskAgainAfter = 0.5f;

    public float HealthPersent = FullCharges;
    public PlayerDNA? PlayerDNA;

    float _due;
    int _lastPressFrame = -2;
    float _askedAt = float.NegativeInfinity;
    readonly Dictionary<int, (float At, float Left, float Warned)> _budgets = new();

    protected override void Start()
    {
        base.Start();
        if (PView != null && PView.IsOwner && Room.InRoom) Virtual.ClearOnRoundEnd(gameObject, true);
    }

    public override void InvokeMePress()
    {
        if (HealthPersent <= 0)
        {
            if (Time.time - _askedAt < AskAgainAfter) return;
            _askedAt = Time.time;
            SyncDestroy();
            return;
        }
        var me = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Health : null;
        if (me == null || me.Dead) return;
        // A hold starts counting afresh; charges fall due by game time, not by frames.
        if (Time.frameCount != _lastPressFrame + 1) _due = 0;
        _lastPressFrame = Time.frameCount;
        float missing = me.MaxHealth - me.Health;
        if (missing <= 0)
        {
            _due = 0;
            return;
        }
        _due += Time.deltaTime * ChargesPerSecond;
        int n = Math.Min((int)_due, Math.Min((int)MathF.Ceiling(HealthPersent), (int)MathF.Ceiling(missing)));
        if (n <= 0) return;
        _due = Math.Min(_due - n, 1f);
        Stamp();
        for (int i = 0; i < n; i++) Minus();
        me.AddHealth(n);
    }

    // The last healer's trace, sent only when the station does not name the local player already.
    void Stamp()
    {
        if (PlayerDNA == null) return;
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (PlayerDNA.hasDNA && PlayerDNA.LastUser != null && me != null && PlayerDNA.LastUser.AtackerPlayerID == me.RecordViewID) return;
        PlayerDNA.UpdateDNA_ToMe();
    }

    void Minus()
    {
        if (Room.InRoom && PView != null && PView.ViewID != 0) PView.Rpc(nameof(SyncMinus), CallTarget.All);
        else HealthPersent -= 1;
    }

    // Anyone may heal, but only with a living character, and no faster than the healing rate.
    [RemoteCall(From.Anyone)]
    void SyncMinus(CallContext call)
    {
        int actor = call.Sender.ActorNumber;
        string? why = LiveCharacterOf(actor) == null ? "the sender has no living character" : TakeCharge(actor) ? null : "faster than the healing rate";
        if (why == null)
        {
            HealthPersent -= 1;
            return;
        }
        var (at, left, warned) = _budgets.TryGetValue(actor, out var b) ? b : (Time.time, BurstCharges, float.NegativeInfinity);
        // One line a second per sender, however many it sends.
        if (Time.time - warned < 1f) return;
        _budgets[actor] = (at, left, Time.time);
        Debug.LogWarning($"SyncMinus dropped on {name} from actor {actor}: {why}");
    }

    // A bucket per sender, refilled at the healing rate of this client's game time.
    bool TakeCharge(int actor)
    {
        float now = Time.time;
        var (at, left, warned) = _budgets.TryGetValue(actor, out var b) ? b : (now, BurstCharges, float.NegativeInfinity);
        left = Math.Min(BurstCharges, left + (now - at) * ChargesPerSecond);
        bool ok = left >= 1f;
        if (ok) left -= 1f;
        _budgets[actor] = (now, left, warned);
        return ok;
    }
}
