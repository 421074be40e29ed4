/*
 * Checks how a character's model is chosen, replaced, hidden and stripped of objects meant for one
 * side. Model loading finishes over later frames, so the fixture tests step ten frames after a
 * spawn or a change before they look at the result. Saved data has to be in place before the
 * spawn, because that is when the choice is read.
 */
namespace Game.Tests.Character;

using Game.Core.Items;
using Game.Core.Save;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

public class ModelRuleTests
{
    [Fact]
    public void An_unknown_saved_model_loads_the_default_and_resets_the_saved_choice()
    {
        using var f = new CharacterFixture();
        var save = new GameObject("Save").AddComponent<SaveController>();
        save.Data ??= new SaveData(0);
        // Both the item name and its data are unusual here, so the assertions can show that the
        // reset replaces the pair and not just the name.
        save.Data.Inventory.Misc_PlayerModel = new ItemInInventory(ItemCategory.PlayerModel, "Pirate", "Gold");
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var models = f.Get<ModelController>();
        Assert.Equal("Default", models.LastModel!.SaveName);
        Assert.True(f.World.Log.Contains("Wrong model name *Pirate*"));
        Assert.Equal("Default", save.Data.Inventory.Misc_PlayerModel.ItemName);
        Assert.Equal(["Standard"], save.Data.Inventory.Misc_PlayerModel.Data);
    }

    [Fact]
    public void Two_quick_changes_end_with_the_second_model_and_its_gender()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var models = f.Get<ModelController>();
        var rules = f.Get<PlayerRules>();
        int genderEvents = 0;
        rules.OnChengedPlayerGender += () => genderEvents++;
        models.changeModel("Soldier");
        // No frame runs between the two changes, so the first is still pending when the second
        // arrives. One gender event and one ModelInfo under the parent show that Soldier leaves
        // nothing behind.
        models.changeModel("Agent");
        f.Step(10);
        Assert.Equal("Agent", models.LastModel!.SaveName);
        Assert.Equal(Gender.Female, rules.PlayerGender);
        Assert.Equal(1, genderEvents);
        Assert.Single(models.ModelParrent!.GetComponentsInChildren<ModelInfo>());
    }

    [Fact]
    public void Hiding_and_showing_a_model_switches_only_its_renderer_layers_and_only_once()
    {
        using var f = new CharacterFixture();
        f.Spawn(Vector3.Zero);
        f.Step(10);
        var info = f.Get<ModelController>().ModelInfo!;
        var renderer = info.SetLayers[0].GetComponent<MeshRenderer>()!;
        info.HideModel();
        Assert.Equal(ModelInfo.HiddenLayer, renderer.renderLayer);
        // The value 3 is a marker: a second HideModel that wrote the layer again would overwrite
        // it.
        renderer.renderLayer = 3;
        info.HideModel();
        Assert.Equal(3, renderer.renderLayer);
        info.ShowModel();
        Assert.Equal(ModelInfo.ShownLayer, renderer.renderLayer);
        Assert.Equal(0, info.SetLayers[0].layer);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void DisableByMine_switches_off_owner_only_or_others_only_objects(bool isMine, bool stillActive)
    {
        using var t = new TestWorld();
        var target = new GameObject("Plate") { tag = "Player" };
        var go = new GameObject("Switch");
        // The object stays inactive until isMine and Target are set, so the component does not
        // wake with its defaults.
        go.SetActive(false);
        var d = go.AddComponent<DisableByMine>();
        d.isMine = isMine;
        d.Target = target;
        go.SetActive(true);
        t.Step();
        Assert.Equal(stillActive, target.activeSelf);
        // Switching the target off also clears its tag to "Untagged"; a target left alone keeps
        // "Player".
        Assert.Equal(stillActive ? "Player" : "Untagged", target.tag);
    }
}
