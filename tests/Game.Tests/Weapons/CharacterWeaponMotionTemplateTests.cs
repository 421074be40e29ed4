/*
 * Loads the character template and inspects it in place, without spawning a character or stepping
 * the world. Starting from the weapon hub and the model links, which must point at each other, it
 * follows the references to the holder, sway, recoil and swipe area and compares them with the
 * components found by path or by search. A reference left unset or pointing at another object
 * therefore fails here.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Platform.Core;

public class CharacterWeaponMotionTemplateTests
{
    [Theory]
    [InlineData(Game.Modes.Templates.CharacterTemplate.Innocent)]
    [InlineData(Game.Modes.Templates.CharacterTemplate.Runner)]
    public void The_character_template_carries_the_weapon_holder_beside_the_camera_the_recoil_on_the_pitch_and_the_swipe_area(string template)
    {
        using var t = new TestWorld();
        var character = Platform.Content.Assets.Load<GameObject>(template)!;
        var hub = character.GetComponent<WeaponController>()!;
        // Passing true includes inactive children, so the search does not depend on which parts
        // the template keeps switched off.
        var links = character.GetComponentInChildren<ToModelLinks>(true)!;
        Assert.Same(hub, links.WeaponController);
        Assert.Same(links, hub.ToModelLinks);

        var camera = character.GetComponentInChildren<Platform.Rendering.Camera>(true)!.transform;
        // The holder hangs beside the camera, which moves onto the weapon's sights when aiming.
        var eyes = links.PersonController!.FirstCameraAttach!.parent!.parent!;
        Assert.True(camera.IsChildOf(eyes));
        Assert.Same(hub.WeaponUpDown, eyes.Find(WeaponMotionRig.MotionName + "/" + WeaponMotionRig.HolderName)!.GetComponent<WeaponUpDown>());
        var sway = eyes.Find(WeaponMotionRig.MotionName)!.GetComponent<WeaponPivotAnimation>()!;
        Assert.Same(hub, sway.WeaponController);
        // The sequence comparison also fixes the order of the pivot points, so adding or
        // reordering one fails.
        Assert.Equal([TypeOfWeapon.Rifle, TypeOfWeapon.SniperRifle, TypeOfWeapon.Pistol, TypeOfWeapon.Knife, TypeOfWeapon.Grenade], sway.PivotPoints.Select(p => p.Weapon));
        Assert.All(sway.PivotPoints, p => Assert.True(p.Parrent!.IsChildOf(sway.transform)));

        // Single throws unless exactly one mouse look turns on the Y axis.
        var pitch = character.GetComponentsInChildren<Game.Player.View.MouseLock>(true).Single(m => m.axes == Game.Player.View.RotationAxes.MouseY);
        Assert.Same(links.WeaponRecoil, pitch.GetComponent<WeaponRecoil>());
        Assert.True(camera.IsChildOf(links.WeaponRecoil!.RecoilTransform!), "the kick tilts the camera");

        var area = character.GetComponentInChildren<WeaponDragSelection>(true)!;
        Assert.Equal(WeaponMotionRig.WeaponAreaName, area.name);
        Assert.Same(hub, area.WeaponController);
        Assert.NotNull(links.GetComponent<PistolPreposition>());
    }
}
