namespace App;

using System.Collections;
using Game.Combat;
using Game.Core.Hub;
using Game.Core.Preview;
using Game.Modes;
using Game.Modes.Templates;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Plays the preview in a local room: the player's character stands in third person, a body with its killer's
/// trace lies ahead of it, and a light flame hit every few seconds keeps the character burning, healed when low.
/// </summary>
public sealed class BurningPreviewPlayer : Behaviour
{
    public const string BodyResource = DeadBodyTemplate.Prefix + "Soldier";
    public static readonly Vector3 BodyAt = new(1.3f, 0f, 2.8f);

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.Join();
        var character = PreviewCharacter.Spawn(CharacterTemplate.Innocent);
        if (character == null) yield break;
        var models = character.GetComponent<ModelController>()!;
        yield return Wait.Until(() => models.IsModelReady);
        yield return null;
        // Seen as others see it (third person shows the owner's own model), through the preview's fixed camera.
        character.GetComponent<PersonController>()!.ChangePerson(Person.ThirdPerson);
        // The aim zoom would switch the main camera back on.
        foreach (var zoom in character.GetComponentsInChildren<Game.Combat.Aim.LerpCamera>(true)) zoom.enabled = false;
        foreach (var own in character.GetComponentsInChildren<Camera>(true)) own.enabled = false;

        var body = Room.Instantiate(BodyResource, BodyAt, Quat.Euler(0, -65, 0));
        var info = body != null ? body.GetComponent<DeadPlayer_Info>() : null;
        if (info != null) info.UpdateDNA_ToOther(new AttackerInfo("Flamethrower", 40, 1000, true, 0, false, default, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]));

        // Under a flamethrower's stream: a light flame hit every few seconds keeps the fire going, and a heal now and
        // then keeps the character standing however long the picture takes.
        var health = character.GetComponent<PlayerHealth>()!;
        while (health)
        {
            if (health.Health < 50f) health.AddHealth(40f);
            health.ApplyDamage(new AttackerInfo("Flamethrower", 3, 1000, true, 0, false, default));
            yield return Wait.Seconds(4f);
        }
    }
}
