namespace App;

using System.Collections;
using Game.Combat;
using Game.Combat.Hud;
using Game.Core.Preview;
using Game.Modes.Templates;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// Plays the aim preview in a local room: the player's character draws its rifle and aims, and the aim is held
/// as if the right mouse button stayed down, while its shots keep landing and someone on its right hits back.
/// </summary>
public sealed class AimPreviewPlayer : Behaviour
{
    /// <summary>Where the character's eyes are above the floor, which the board is set to.</summary>
    public const float EyeHeight = 1.6f;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.Join();
        var character = PreviewCharacter.Spawn(CharacterTemplate.Innocent);
        if (character == null) yield break;
        var models = character.GetComponent<ModelController>()!;
        var hub = character.GetComponent<WeaponController>()!;
        yield return Wait.Until(() => models.IsModelReady && hub.HasLastWeapon && !hub.WeaponChangeInProgress && hub.CurrentWeapon.AimPoint != null);
        PreviewCharacter.HoldLookLevel(character);
        yield return Wait.Seconds(0.3f);
        var aim = character.GetComponent<AimController>()!;
        // No one holds the button here, so the owner's own step would end the aim at once.
        aim.enabled = false;
        aim.aim = true;

        // Shots landing all the time keep the hit marker up, and someone on the right keeps hitting back.
        var crosshair = character.GetComponentInChildren<CrosshairController>(true)!;
        // Counted in game time, not frames: a slow machine's long frames must not skip the hits back.
        float nextHitBack = 0;
        while (crosshair)
        {
            crosshair.ShowHit();
            if (Time.time >= nextHitBack)
            {
                crosshair.UpdateDamagePosition(character.transform.position + character.transform.right * 5f);
                nextHitBack = Time.time + 0.5f;
            }
            yield return Wait.Seconds(0.05f);
        }
    }
}
