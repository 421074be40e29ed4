/*
 * Checks the content that weapon code relies on, with no match running. One test loads the
 * character template and follows the links from its hub to the camera, the holder and the
 * inventory. The other walks the weapon table and loads the objects named by each row, so a row
 * added without its objects, behaviour or standard skin fails here under its own name.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Modes.Templates;
using Game.Player;
using Platform.Content;
using Platform.Core;

public class WeaponHubTemplateTests
{
    [Fact]
    public void The_character_template_links_its_hub_to_the_parts_it_draws_and_shoots_with()
    {
        using var t = new TestWorld();
        var character = Assets.Load<GameObject>(CharacterTemplate.Innocent)!;
        var hub = character.GetComponent<WeaponController>()!;
        var links = hub.ToModelLinks!;
        Assert.Same(character.GetComponent<InventoryMilitary>(), hub.Inventory);
        Assert.Same(links.ModelController, hub.Model);
        Assert.Same(character.GetComponent<Platform.Net.NetworkView>(), hub.View);
        Assert.True(hub.FirstWeaponAttach!.IsChildOf(hub.WeaponUpDown!.transform), "the first-person weapon is not lowered and raised");
        // The camera point is the eyes; the aim's carrier, which the camera hangs on, moves under them.
        Assert.True(links.PersonController!.FirstCameraAttach!.IsChildOf(hub.FirstPersonCamera!), "the first-person camera does not hang under the hub's camera point");
        Assert.Same(links.PersonController.WeaponCamera!.gameObject, hub.WeaponCamera);
        Assert.True(hub.RayPosition!.IsChildOf(hub.FirstPersonCamera!), "shots do not leave from the eyes");
        Assert.NotNull(hub.PickUpSource);
        Assert.NotEmpty(hub.WeaponCanBeLoaded);
        Assert.All(hub.WeaponCanBeLoaded, w => Assert.NotNull(w.PickUpAudio));
    }

    [Fact]
    public void Every_weapon_of_the_table_has_both_objects_a_behaviour_and_third_person_parts_in_its_standard_skin()
    {
        using var t = new TestWorld();
        // The rows come from the loaded table and not from a list in the test, so new weapons are
        // covered without a change here.
        foreach (var row in WeaponTable.Load().Weapons)
        {
            var first = Assets.Load<GameObject>(row.ResourceFirstName);
            var third = Assets.Load<GameObject>(row.ResourceThirdName);
            Assert.True(first != null && third != null, $"{row.Name} misses an object");
            Assert.True(first!.GetComponentInChildren<WeaponGunBase>(true) != null, $"{row.Name} has no behaviour");
            // Inactive children are included, so a part that is hidden at first must be on the
            // weapon layer as well.
            Assert.All(first.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(true), r => Assert.Equal(CharacterParts.WeaponLayer, r.gameObject.layer));
            if (row.CanAIM) Assert.True(first.GetComponentInChildren<TheAimPoint>(true) != null, $"{row.Name} aims from nowhere");
            var about = third!.GetComponentInChildren<AboutWeapon>(true);
            Assert.True(about != null && about.WeaponRenderer.Length > 0, $"{row.Name} has no third-person parts");
            foreach (var o in new[] { first, third })
            {
                var skins = o.GetComponentInChildren<SkinHelper>(true);
                // The helper's Weapon has to equal the row's name because skin objects are found
                // as name, underscore and skin, as the standard skin is below.
                Assert.True(skins != null && skins.Weapon == row.Name, $"{o.name} wears no skin of {row.Name}");
            }
            Assert.True(Assets.Load<GameObject>(row.Name + "_" + ItemIdentity.Standard) != null, $"{row.Name} has no standard skin");
        }
    }
}
