namespace App;

using System.Collections;
using Game.Combat;
using Game.Core;
using Game.Core.Hub;
using Game.Core.Preview;
using Game.Modes;
using Game.Modes.Bodies;
using Game.Player.Input;
using Game.Player.View;
using Platform.Core;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// Does what the picture needs: plays the office alone as a traitor who wears armour and planted a bomb, falls to
/// a rifle, and with his next character looks down at the body from a step away and opens its panel.
/// </summary>
public sealed class BodyPreviewPlayer : Behaviour
{
    const int Traitor = 1;

    // The office corridor runs along x; its floor is at height 0 and a character's root stands 1.05 above it.
    static readonly Vector3 Corridor = new(-12f, 1.05f, 0f);

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(BodyPreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.hasGamemode && Virtual.v.MyPlayer.PlayerAlive);
        var me = Virtual.v.MyPlayer!;
        // Alone in a local room the player is the master, who hands out the roles.
        me.Name = "Ann";
        me.Team = Traitor;
        yield return Wait.Until(() => me.team == Traitor && me.Name == "Ann");
        var mode = Virtual.v.GameModeBase;
        if (mode != null) mode.LastPlayesWaitTime = float.MaxValue;

        var first = me.SpawnedPlayer!;
        PreviewCharacter.Place(first, Corridor, 90f, 0f);
        yield return Wait.Seconds(0.3f);
        var health = first.GetComponent<PlayerHealth>()!;
        health.RegisterBodyData(BodyTokenAttribute.Armor);
        health.RegisterBodyData(BodyTokenAttribute.PlantBomb + "2");
        yield return null;
        health.ApplyDamage(new AttackerInfo("Carbine", 1000, 1000, false, me.RecordViewID, false, default));
        DeadPlayer_Info? body = null;
        yield return Wait.Until(() => (body = FindFirst<DeadPlayer_Info>()) != null && body.hasDNA && me.PlayerAlive && me.SpawnedPlayer != first);
        if (body == null) yield break;

        // A step from the body's middle, looking down at it.
        var box = body.GetComponentInChildren<BoxCollider>()!;
        var centre = box.transform.TransformPoint(box.center);
        var character = me.SpawnedPlayer!;
        var at = new Vector3(centre.X, Corridor.Y, centre.Z + 1.3f);
        PreviewCharacter.Place(character, at, 180f, 0f);
        yield return Wait.Seconds(0.3f);
        var eyes = character.GetComponentInChildren<Mobile>(true)!.FirstCam!.transform.position;
        var to = centre - eyes;
        float pitch = -MathF.Atan2(-to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * 180f / MathF.PI;
        PreviewCharacter.Place(character, at, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, pitch);
        yield return Wait.Seconds(0.3f);

        // As E at the body does.
        var panel = character.GetComponentInChildren<UI_DeadPlayerInfo>(true)!;
        panel.Hited(new RayHit { collider = box, distance = Vector3.Distance(eyes, centre) - 0.2f, point = centre }, box.transform);
        Destroy(gameObject);
    }
}
