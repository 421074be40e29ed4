namespace App;

using System.Collections;
using Game.Combat;
using Game.Core;
using Game.Core.Hub;
using Game.Core.Preview;
using Game.Modes;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Does what a detective would, alone in the office: stands at the west end of the corridor over a body, scans
/// it with the DNA scanner, buys the radar and looks down the corridor. The other players there are stand-ins:
/// records of no client, with a model each where their character would stand.
/// </summary>
public sealed class RadarPreviewPlayer : Behaviour
{
    const int Innocent = 0, Traitor = 1, Detective = 2;

    public static readonly Vector3 Standing = new(-18.5f, 1.05f, 0f);
    public static readonly Vector3 BodyAt = new(-13.5f, 0f, 0.3f);

    /// <summary>The stand-ins' places; the traitor among them left the body.</summary>
    public static readonly (string Name, int Team, string Look, Vector3 At)[] StandIns =
    [
        ("Guest one", Innocent, "Agent", new(-9f, 1f, -1.3f)),
        ("Killer", Traitor, "Robot", new(-3f, 1f, 1f)),
        ("Guest two", Detective, "Soldier", new(6f, 1f, -0.6f)),
    ];

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(RadarPreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.GameModeBase != null && Virtual.v.MyPlayer.PlayerAlive);
        var mode = Virtual.v.GameModeBase!;
        // The stand-ins are records only: no round starts for them, and nobody is waited for.
        mode.MinimalPlayersForThisGamemode = int.MaxValue;
        mode.LastPlayesWaitTime = float.MaxValue;
        var waiting = FindFirst<WaitPlayersNotice>();
        if (waiting != null) Destroy(waiting.gameObject);

        // Alone in a local room the player is the master, who hands out the roles; the next character is a detective's.
        var me = Virtual.v.MyPlayer!;
        me.Team = Detective;
        yield return Wait.Until(() => me.team == Detective);
        Room.Destroy(me.SpawnedPlayer!);
        yield return Wait.Until(() => !me.PlayerAlive);
        yield return Wait.Until(() => me.PlayerAlive && me.Player != null && me.Player.MyPlayerInGameShop != null && me.Player.MyPlayerInGameShop.ActiveForMyRole);
        var character = me.SpawnedPlayer!;
        var hub = character.GetComponent<WeaponController>()!;
        yield return Wait.Until(() => character.GetComponent<ModelController>()!.IsModelReady && hub.HasLastWeapon && !hub.WeaponChangeInProgress);

        var records = StandIns.Select(s => StandIn(s.Name, mode.Teams[s.Team], s.Look, s.At)).ToArray();
        int killer = Array.FindIndex(StandIns, s => s.Team == Traitor);
        var body = Room.Instantiate(DeadBodyTemplate.Prefix + "Default", BodyAt, Quat.Euler(0, 90, 0));
        var trace = body != null ? body.GetComponent<DeadPlayer_Info>() : null;
        if (trace != null)
            trace.UpdateDNA_ToOther(new AttackerInfo("Knife", 100, 1000, false, records[killer].ViewID, false, default, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]));

        // The scanner in hand, the eyes on the body, and the press that scans it.
        character.transform.position = Standing;
        int scanner = Array.FindIndex(hub.WeaponLastFrame, w => w.Weapon == "DNAScanner");
        if (scanner < 0) yield break;
        hub.StartChangeWeaponLocal(hub.WeaponLastFrame[scanner], scanner);
        yield return Wait.Until(() => !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase is WeaponDNAScanner);
        PreviewCharacter.Place(character, character.transform.position, 90f, -18f);
        yield return Wait.Seconds(0.3f);
        var held = (WeaponDNAScanner)hub.CurrentWeapon.WeaponBase!;
        held.FireStart(true);
        yield return null;

        var shop = me.Player!.MyPlayerInGameShop!;
        int radar = Array.FindIndex(shop.MyRole!.Items, i => i.ItemActive is Role_AddRadar);
        if (radar >= 0)
        {
            shop.ItemsReady[radar].SetThisItem();
            shop.BuySelectedItem();
        }
        // Down the corridor, over the stand-ins.
        PreviewCharacter.Place(character, character.transform.position, 90f, -4f);
        Destroy(gameObject);
    }

    // A record no client owns, with a model standing where its character would be.
    static PlayerOnServer_Main StandIn(string name, RoleInfo role, string look, Vector3 at)
    {
        var standing = new GameObject(name + " character");
        standing.transform.position = at;
        standing.transform.rotation = Quat.Euler(0, -90, 0);
        var model = ModelBuilder.Build(look);
        model.transform.SetParent(standing.transform, false);
        model.transform.localPosition = new Vector3(0, -1f, 0);
        standing.AddComponent<PlayerHealth>();
        var record = new GameObject(name).AddComponent<PlayerOnServer_Main>();
        record.ViewID = 900 + Array.FindIndex(StandIns, s => s.Name == name);
        record._name = name;
        record.team = Array.IndexOf(Virtual.v.GameModeBase!.Teams, role);
        record.role = role;
        record.hasRole = true;
        record.SpawnedPlayer = standing;
        Virtual.v.MainModeLoad!.AddPlayer(record);
        return record;
    }
}
