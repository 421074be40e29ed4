namespace App;

using System.Collections;
using Game.Combat;
using Game.Core.Preview;
using Game.Modes.Templates;
using Game.Player.Model;
using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// Plays the rifle shot preview in a local room: the player's character draws its rifle and fires through its
/// weapon hub as the left mouse button would, a shot every little while with a full magazine and without the
/// kick; from the first shot on the flash is held lit, so every frame shows the moment of a shot.
/// </summary>
public sealed class RifleShotPlayer : Behaviour
{
    public const float ShotInterval = 0.6f;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.Join();
        var character = PreviewCharacter.Spawn(CharacterTemplate.Innocent);
        if (character == null) yield break;
        var models = character.GetComponent<ModelController>()!;
        var hub = character.GetComponent<WeaponController>()!;
        yield return Wait.Until(() => models.IsModelReady && hub.HasLastWeapon && !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase is WeaponRifle);
        PreviewCharacter.HoldLookLevel(character);
        // A still of the shot: the kick would tilt the view by a different amount in every frame.
        var recoil = character.GetComponentInChildren<WeaponRecoil>(true);
        if (recoil != null) recoil.enabled = false;
        yield return Wait.Seconds(0.3f);

        bool shot = false;
        float next = 0f;
        while (hub)
        {
            var rifle = hub.CurrentWeapon.WeaponBase as WeaponRifle;
            if (rifle != null && Time.time >= next)
            {
                if (rifle.AmmoIN < 2) rifle.AmmoIN = rifle.MaxAmmoIn;
                hub.ThrowToAllFire(true);
                hub.ThrowToAllFire(false);
                next = Time.time + ShotInterval;
                shot = true;
            }
            if (shot && rifle != null && rifle.muzzleFlash != null)
            {
                rifle.StopInvoke(nameof(WeaponRifle.DisableMuzzle));
                rifle.muzzleFlash.SetActive(true);
            }
            yield return null;
        }
    }
}
