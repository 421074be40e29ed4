namespace Game.Combat;

using Game.Combat.Hud;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.Records;
using Game.Player.Model;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// The character's health. The hitting client settles its own karma and hands the hit on; the character's
/// owner alone scales it, keeps the burning, records the attackers and decides death: a body with the
/// killer's trace, the killer's credit, the round's hold and extra time, then the character goes for everyone.
/// The other copies mirror the health, the flames, the damage share and the body tokens.
/// </summary>
public class PlayerHealth : Damager
{
    /// <summary>A flame hit burns for this many ticks, one a second; the last tick only puts the fire out.</summary>
    public const int FireTicksPerHit = 15;

    /// <summary>Damage that kills whatever it hits: the world's, a change of side.</summary>
    public const float LethalDamage = 1000f;

    /// <summary>Tag of a kill zone's collider.</summary>
    public const string DeathTag = "Death";

    public float MaxHealth = 100f;
    public ModelController? ModelController;
    public float DamagePersent = 1f;
    public PlayerOnServer_Main? myPlayer;
    public PlayerRules? MyRules;

    /// <summary>The owner's crosshair, whose ring turns towards where a hit came from.</summary>
    public CrosshairController? CrosshairController;
    public GameObject? FireObject;
    public bool PlayerFire_Active;
    public List<string> AdditiveBodyData = new();
    public int MyPlayerID;
    public bool hasMyPlayer;
    public int FireTime;
    public AttackerInfo? FireLastAttack;

    // The hit that took the last health, reported to the killer's victory panel once the body is there.
    AttackerInfo? _killingHit;

    /// <summary>Raised once on the owner's client with the killer's record when the character dies.</summary>
    public event VoidAttackerInfo? OnPlayerDead;

    /// <summary>The owning player's record: the local one on the owner's copy, the announced one elsewhere.</summary>
    public PlayerOnServer_Main? MyPlayer
    {
        get
        {
            if (hasMyPlayer && myPlayer != null) return myPlayer;
            var registry = Registry;
            var found = registry != null && MyPlayerID != 0 ? registry.GetPlayer(MyPlayerID) : null;
            if (found != null) MyPlayer = found;
            return found;
        }
        set
        {
            myPlayer = value;
            hasMyPlayer = value != null;
        }
    }

    // The character's view, also before the first frame and on a character whose template left the link unset.
    NetworkView? Net => PView != null ? PView : NetView != null ? NetView : GetComponent<NetworkView>();

    static MainModeLoad? Registry => MainModeLoad.Current;

    // The owner's copy, or a character outside any room, is the one that decides.
    bool Decides
    {
        get
        {
            var view = Net;
            return view == null || !Room.InRoom || view.IsOwner;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (FireObject != null) FireObject.SetActive(PlayerFire_Active);
        if (!NetworkHas || !OwnedHere) return;
        if (Virtual.v == null) return;
        Virtual.v.GlobalInGameEvents.Health = this;
        MyPlayer = Virtual.v.MyPlayer;
        var record = MyPlayer;
        if (record != null && NetView != null && Room.InRoom) NetView.Rpc(nameof(SyncPlayer), CallTarget.OthersBuffered, record.RecordViewID);
    }

    // ---- the hit, on the hitting client ----

    /// <summary>The entry of every hit: the hitter's own karma first, then the owner applies it.</summary>
    public override void ApplyDamage(AttackerInfo info)
    {
        if (info == null) return;
        SettleKarma(info);
        base.ApplyDamage(info);
    }

    // Only a hit this client's player makes moves its karma: world damage (a kill zone every client sees, a
    // change of side) names no attacker and must not cost the local player anything.
    void SettleKarma(AttackerInfo info)
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var registry = Registry;
        var view = Net;
        if (me == null || registry == null || view == null || info.AtackerPlayerID == 0 || info.AtackerPlayerID != me.RecordViewID) return;
        var victim = registry.GetPlayerByOwnerID(view.OwnerActor);
        var victimRole = RoleOf(victim);
        var attackerRole = RoleOf(me);
        var save = SaveController.instance != null ? SaveController.instance.Data : null;
        if (victimRole == null || attackerRole == null || save == null) return;
        save.Profile.Karma = KarmaAfterHit(save.Profile.Karma, info.DMG, victimRole, attackerRole);
    }

    /// <summary>The hitter's karma after a hit of <paramref name="dmg"/> on a player of <paramref name="victim"/>'s role.</summary>
    public static int KarmaAfterHit(int karma, float dmg, RoleInfo victim, RoleInfo attacker)
    {
        int d = float.IsFinite(dmg) ? (int)Math.Clamp(MathF.Truncate(dmg), -1e6f, 1e6f) : 0;
        long k = karma;
        if (victim.UniqueTeamID == attacker.UniqueTeamID)
        {
            if (victim.KarmaLostForKillMyTeamPlayers) k -= d;
            else return karma;
        }
        else if (attacker.KarmaLostForKillOtherTeams) k = victim.KarmaLostForKillThisTeam ? k - d : k + d;
        else return karma;
        return (int)Math.Clamp(k, ProfileSave.MinKarma, ProfileSave.MaxKarma);
    }

    static RoleInfo? RoleOf(PlayerOnServer_Main? record) => record != null && record.hasRole ? record.role : null;

    // ---- the damage step, on the owner ----

    /// <summary>A hit's damage on a character: scaled by its share and a random factor, rounded half to even.</summary>
    public static float ScaleDamage(float dmg, float persent, float r) => MathF.Round(dmg * (persent * r), MidpointRounding.ToEven);

    protected override void SyncDamage(AttackerInfo info)
    {
        if (!Decides) return;
        if (info.HasDamagePosition && CrosshairController != null) CrosshairController.UpdateDamagePosition(info.DamageFromPosition);
        info.DMG = ScaleDamage(info.DMG, DamagePersent, World.RequireCurrent().Random.Range(0.8f, 1f));
        if (!float.IsFinite(info.DMG)) return;
        Health = Math.Max(Health - info.DMG, 0f);
        if (info.Flamethrower)
        {
            if (!PlayerFire_Active) SyncFireState(true);
            FireTime += FireTicksPerHit;
            FireLastAttack = Copy(info);
            StopInvoke(nameof(DoFireActive));
            InvokeEvery(nameof(DoFireActive), 1f, 1f);
        }
        if (info.DMG > 0) LastAttackers.Add(info);
        if (Health > 0 || dead) return;
        dead = true;
        _killingHit = info;
        Die();
    }

    // The repeated burning is a record of its own, so clearing its flag leaves the flame hit as it was.
    static AttackerInfo Copy(AttackerInfo info) => new(info.Weapon ?? "", info.DMG, info.Karma, info.Flamethrower, info.AtackerPlayerID,
        info.HasDamagePosition, info.DamageFromPosition, info.HelpInfo ?? []);

    /// <summary>One burn tick on the owner: the last flame hit again, scaled again, until the fire runs out.</summary>
    public void DoFireActive()
    {
        FireTime -= 1;
        if (FireTime > 0 && FireLastAttack != null)
        {
            FireLastAttack.Flamethrower = false;
            base.ApplyDamage(FireLastAttack);
            return;
        }
        FireTime = 0;
        StopInvoke(nameof(DoFireActive));
        SyncFireState(false);
    }

    /// <summary>Which kill report the killer's victory panel gets, by the two sides' team ids.</summary>
    public static KillReport KillReportFor(int victimTeam, int killerTeam)
    {
        if (victimTeam == killerTeam) return KillReport.None;
        bool killerInnocentSide = killerTeam is 0 or 2;
        return victimTeam switch
        {
            0 when !killerInnocentSide => KillReport.Innocent,
            1 => KillReport.Mafia,
            2 when !killerInnocentSide => KillReport.Detective,
            _ => KillReport.None,
        };
    }

    void KillBookkeeping(AttackerInfo hit)
    {
        var victim = MyPlayer;
        var killer = hit.FindPlayer;
        var victimRole = RoleOf(victim);
        var killerRole = RoleOf(killer);
        var panel = ShowVictoryBase.instance;
        if (killer == null || victimRole == null || killerRole == null || panel == null) return;
        switch (KillReportFor(victimRole.UniqueTeamID, killerRole.UniqueTeamID))
        {
            case KillReport.Innocent: panel.SyncInnocentKill(killer); break;
            case KillReport.Mafia: panel.SyncMafiaKill(killer); break;
            case KillReport.Detective: panel.SyncDetectiveKill(killer); break;
        }
    }

    // ---- death, on the owner ----

    public override void Die()
    {
        var round = Virtual.v != null ? Virtual.v.TimeUpdate : null;
        if (round != null && Virtual.v != null)
        {
            Virtual.v.GlobalInGameEvents.AddMyPretendent("firstdeath", round.LastTimeInSeconds);
            Virtual.v.GlobalInGameEvents.AddMyPretendent("enddeath", round.RoundTime - round.LastTimeInSeconds);
        }

        var record = MyPlayer;
        var body = CreateBody();
        var bodyInfo = body != null ? body.GetComponent<DeadPlayer_Info>() : null;
        if (body != null)
        {
            if (record != null) record.SetRagdoll(body);
            if (bodyInfo != null) bodyInfo.SyncAdditiveData(AdditiveBodyData);
            else Debug.LogError($"The body {body.name} carries no body record");
            Virtual.ClearOnRoundEnd(body, true);
        }

        try
        {
            var killer = LastAttackers.Count > 0 ? LastAttackers[^1] : AttackerInfo.GenerateWorld(LethalDamage);
            // The trace comes before the credit: every copy of the killer's record pays only a kill its body names.
            if (bodyInfo != null)
                bodyInfo.UpdateDNA_ToOther(new AttackerInfo(killer.Weapon ?? "", killer.DMG, killer.Karma, killer.Flamethrower, killer.AtackerPlayerID,
                    false, Vector3.Zero, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]));
            var killerRecord = killer.FindPlayer;
            // Killing oneself pays nothing.
            if (killerRecord != null && killerRecord != record) killerRecord.AddCredits(1);
            // After the trace too: the killer's panel counts only a kill the body names.
            if (_killingHit != null) KillBookkeeping(_killingHit);
            _killingHit = null;
            InvokeOnPlayerDead(killer);
        }
        catch (Exception ex)
        {
            Debug.LogError("Player death: " + ex.Message, ex);
        }

        // The master takes the hold and the extra time only from a client whose body it has just seen linked.
        CheckVictoryBase.AddTimeToLastDoing();
        AddTimeToRound();
        base.Die();
    }

    // The body of the loaded model where the model stands; the table's first model while none has loaded yet.
    GameObject? CreateBody()
    {
        var models = ModelController != null ? ModelController : GetComponent<ModelController>();
        var row = models != null ? models.LastModel ?? models.Models.FirstOrDefault() : null;
        if (row == null || string.IsNullOrEmpty(row.RagdollResource))
        {
            Debug.LogError($"No body for {name}: its model names none");
            return null;
        }
        var at = models != null && models.ModelTransform != null ? models.ModelTransform : transform;
        var body = Room.InRoom ? Room.Instantiate(row.RagdollResource, at.position, at.rotation) : null;
        if (body == null) Debug.LogError($"The body {row.RagdollResource} of {name} could not be created");
        return body;
    }

    public override void DestroyOrNot()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerDie();
        base.DestroyOrNot();
    }

    /// <summary>Asks the round clock for the local role's extra time; the master adds it, the others ask the master.</summary>
    public virtual void AddTimeToRound()
    {
        var clock = Virtual.v != null && Virtual.v.TimeUpdate != null ? Virtual.v.TimeUpdate : TimeUpdater.instance;
        var role = RoleOf(MyPlayer);
        if (clock == null || role == null || role.DeadAddTime <= 0) return;
        clock.AddTime(role.DeadAddTime);
    }

    public void InvokeOnPlayerDead(AttackerInfo killer) => OnPlayerDead?.Invoke(killer);

    public void InvokeOnPlayerDie() => InvokeOnDie();

    // A kill zone kills outright: no damage, and the last attacker, if any, still counts as the killer.
    void OnTriggerEnter(Collider other)
    {
        if (other != null && other.HasTag(DeathTag)) KillByZone();
    }

    /// <summary>
    /// The kill zone's death, on the copy that decides: at most once, with no damage; the last attacker, if any,
    /// is the killer, else the world. False where this copy does not decide or the character is dead already.
    /// </summary>
    public bool KillByZone()
    {
        if (dead || !Decides) return false;
        dead = true;
        Die();
        return true;
    }

    // Gone without dying (the round's clean-up, a new spawn): its calls go with it, and it never dies again.
    protected override void OnDestroy()
    {
        var view = NetView;
        if (view != null && !ReSpawneable && view.IsOwner)
        {
            if (view) Virtual.RemoveRPCs(view);
            dead = true;
        }
        if (Virtual.v != null && Virtual.v.GlobalInGameEvents.Health == this) Virtual.v.GlobalInGameEvents.Health = null;
    }

    // ---- what the others mirror ----

    public void RegisterBodyData(string Token) => SendToken(nameof(registerBodyData), Token, AdditiveBodyData.Add);

    public void UnregisterBodyData(string Token) => SendToken(nameof(unregisterBodyData), Token, t => AdditiveBodyData.Remove(t));

    void SendToken(string call, string token, Action<string> local)
    {
        var view = Net;
        if (view == null || !Room.InRoom)
        {
            local(token);
            return;
        }
        if (!view.IsOwner)
        {
            Debug.LogWarning($"{call} {token} on {name} not sent: only the character's owner marks its body");
            return;
        }
        view.Rpc(call, CallTarget.AllBuffered, token);
    }

    public void UpdateDamagePersent(float value)
    {
        DamagePersent = value;
        var view = Net;
        if (view != null && Room.InRoom) view.Rpc(nameof(SetDamagePersent), CallTarget.OthersBuffered, value);
    }

    /// <summary>Heals by at most what is missing to <see cref="MaxHealth"/> (the health station).</summary>
    public void AddHealth(float amount)
    {
        if (!float.IsFinite(amount)) return;
        float healed = Math.Min(amount, MaxHealth - Health);
        if (healed <= 0) return;
        Health += healed;
        var view = Net;
        if (view != null && Room.InRoom) view.Rpc(nameof(addHealth), CallTarget.OthersBuffered, healed);
    }

    /// <summary>Shows or hides the flames here and on the others' copies.</summary>
    public void SyncFireState(bool on)
    {
        ShowFire(on);
        var view = Net;
        if (view != null && Room.InRoom) view.Rpc(nameof(SyncFireActive), CallTarget.Others, on);
    }

    void ShowFire(bool on)
    {
        PlayerFire_Active = on;
        if (FireObject == null) return;
        // Round the model, which the owner's copy stands a little back from the character's middle.
        var model = ModelController != null ? ModelController.ModelTransform : null;
        if (model != null && FireObject.transform.parent == transform)
            FireObject.transform.localPosition = new Vector3(model.localPosition.X, 0f, model.localPosition.Z);
        FireObject.SetActive(on);
    }

    // The owner names its own record.
    [RemoteCall(From.Owner)]
    void SyncPlayer([SendersView] int recordViewId)
    {
        MyPlayerID = recordViewId;
        var registry = Registry;
        var found = registry != null ? registry.GetPlayer(recordViewId) : null;
        if (found != null) MyPlayer = found;
    }

    // The game's multipliers are 1 and the armour's 0.7; a wire value past these bounds is no armour of ours.
    [RemoteCall(From.Owner)]
    void SetDamagePersent([Between(0.1, 10)] float value) => DamagePersent = value;

    [RemoteCall(From.Owner)]
    void registerBodyData([BodyToken] string Token) => AdditiveBodyData.Add(Token);

    [RemoteCall(From.Owner)]
    void unregisterBodyData([BodyToken] string Token) => AdditiveBodyData.Remove(Token);

    // What a heal can add depends on the character's own limit, so the handler checks it.
    [RemoteCall(From.Owner)]
    void addHealth([Finite] float amount)
    {
        if (amount < 0 || amount > MaxHealth)
        {
            Debug.LogWarning($"addHealth dropped on {name}: {amount} is outside 0 to {MaxHealth}");
            return;
        }
        Health = Math.Min(Health + amount, MaxHealth);
    }

    [RemoteCall(From.Owner)]
    void SyncFireActive(bool on) => ShowFire(on);
}
