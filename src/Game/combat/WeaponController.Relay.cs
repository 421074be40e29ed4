namespace Game.Combat;

using Game.Player.Model;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

// The held weapon's actions, decided on the owner's copy and played on every copy. Each relay is taken only
// from the character's owner; the names a relay may run are the ones the weapon kinds send, nothing else.
public partial class WeaponController
{
    /// <summary>Seconds between two weapon-name requests of one copy.</summary>
    public const float RequestInterval = 5f;

    public void ThrowToAllFire(bool FireActive) => Send(nameof(SyncFire), CallTarget.AllBuffered, () => SyncFire(FireActive), FireActive);

    public void ThrowToAllReloading() => Send(nameof(SyncReload), CallTarget.All, SyncReload);

    /// <summary>Nothing is sent while the hub holds no weapon behaviour to show off.</summary>
    public void ThrowToAllShowcase()
    {
        if (CurrentWeapon.WeaponBase == null) return;
        Send(nameof(SyncShowcase), CallTarget.All, SyncShowcase);
    }

    public void ThrowToOthersAim(bool a) => Send(nameof(SyncAim), CallTarget.Others, static () => { }, a);

    public void ThrowToAllFirstPersonAnimationTrigger(string TriggerName)
        => Send(nameof(SyncFirstPersonAnimationTrigger), CallTarget.All, () => SyncFirstPersonAnimationTrigger(TriggerName), TriggerName);

    public void ThrowToAllMethodToInvoke(string Name, float time)
        => Send(nameof(SyncMethodToInvoke), CallTarget.All, () => SyncMethodToInvoke(Name, time), Name, time);

    public void ThrowToAllCoroutine(string Name, int v)
        => Send(nameof(SyncThrowToAllCoroutine), CallTarget.All, () => SyncThrowToAllCoroutine(Name, v), Name, v);

    void Send(string call, CallTarget target, Action local, params object?[] args) => CharacterNet.Send(View, call, target, local, args);

    [RemoteCall(From.Owner)]
    void SyncFire(bool fire)
    {
        var held = HeldBehaviour(ask: true);
        if (held != null) held.Fire(fire);
    }

    [RemoteCall(From.Owner)]
    void SyncReload()
    {
        var held = HeldBehaviour(ask: true);
        if (held != null) held.Reload();
    }

    [RemoteCall(From.Owner)]
    void SyncShowcase()
    {
        var held = HeldBehaviour(ask: false);
        if (held != null) held.Showcase();
    }

    [RemoteCall(From.Owner)]
    void SyncAim(bool aim)
    {
        var held = CurrentWeapon.WeaponBase;
        if (held != null)
        {
            held.SyncAim(aim);
            return;
        }
        if (HoldsNothing) RequestWeapon();
    }

    [RemoteCall(From.Owner)]
    void SyncFirstPersonAnimationTrigger([Pattern("^ReloadOneAmmo$")] string TriggerName)
    {
        var held = HeldBehaviour(ask: true);
        if (held != null && held.animatorFirstPerson != null) held.animatorFirstPerson.SetTrigger(TriggerName);
    }

    [RemoteCall(From.Owner)]
    void SyncMethodToInvoke([Pattern("^(PlayEndReloading|PlayDefaultParticleSound)$")] string Name, [Between(0, float.MaxValue)] float time)
    {
        var held = HeldBehaviour(ask: true);
        if (held != null) held.Invoke(Name, time);
    }

    [RemoteCall(From.Owner)]
    void SyncThrowToAllCoroutine([Pattern("^PlayParticleSound$")] string Name, [Between(0, int.MaxValue)] int v)
    {
        var held = HeldBehaviour(ask: true);
        if (held == null) return;
        try { held.StartRoutine(Name, v); }
        catch (MissingMethodException) { Debug.LogWarning($"{held.GetType().Name} has no routine {Name}"); }
    }

    /// <summary>Hands another player's synced walk speeds to the held weapon; the state sync calls it, no one sends it.</summary>
    [RemoteCall(From.Nobody)]
    public void SyncWalkXY(float x, float y)
    {
        var held = CurrentWeapon.WeaponBase;
        if (held != null) held.SyncWalkXY(x, y);
    }

    // On the owner: the player asking hears alone which entry is drawn. A request speaks only for its sender.
    [RemoteCall(From.Anyone)]
    void RequestWeaponName([SendersPlayer] Player player)
    {
        if (!IsOwner || View == null || player == null) return;
        if (currentWeaponID < 0 || currentWeaponID >= WeaponLastFrame.Length) return;
        var entry = WeaponLastFrame[currentWeaponID];
        View.Rpc(nameof(SyncChangeWeapon), player, entry.Weapon, currentWeaponID, entry.Skin);
    }

    // A copy holding no weapon objects while not drawing missed its draw.
    bool HoldsNothing => !WeaponChangeInProgress && CurrentWeapon.FirstObject == null && CurrentWeapon.ThirdObject == null;

    // The held behaviour; a copy that holds nothing asks the owner, at most every few seconds.
    WeaponGunBase? HeldBehaviour(bool ask)
    {
        var held = CurrentWeapon.WeaponBase;
        if (held == null && ask && HoldsNothing) RequestWeaponThrottled();
        return held;
    }

    // A copy whose drawn entry is not what its (mirrored) list holds there asks the owner which one is drawn.
    void AskWhenBehind()
    {
        if (WeaponChangeInProgress || _nextDraw != null) return;
        if (currentWeaponID < 0 || currentWeaponID >= WeaponLastFrame.Length) return;
        if (WeaponLastFrame[currentWeaponID].Weapon == currentWeaponName) return;
        RequestWeaponThrottled();
    }

    void RequestWeaponThrottled()
    {
        if (IsOwner || Time.time <= NewRequestTime) return;
        NewRequestTime = Time.time + RequestInterval;
        RequestWeapon();
    }

    void RequestWeapon()
    {
        if (View == null || View.ViewID == 0 || !Room.InRoom) return;
        var owner = View.Owner;
        var me = Room.LocalPlayer;
        if (owner == null || me == null || owner.IsLocal) return;
        View.Rpc(nameof(RequestWeaponName), owner, me);
    }
}
