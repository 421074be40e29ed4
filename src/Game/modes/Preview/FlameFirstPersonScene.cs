namespace Game.Modes.Preview;

using Game.Core.Items;
using Game.Core.Save;
using Game.Player.View;
using Platform.Core;
using Platform.Scenes;

/// <summary>A local character holding the flamethrower in first person with its flame on, looking at another model.</summary>
[Scene(Name)]
sealed class FlameFirstPersonScene : ISceneRecipe
{
    public const string Name = "FlameFirstPerson";

    public void Build(Scene scene)
    {
        // A scene opened directly has signed nobody in: a save of the moment carries the loadout, and is never written.
        if (SaveController.instance == null)
        {
            var holder = new GameObject("PreviewSave");
            holder.SetActive(false);
            var save = holder.AddComponent<SaveController>();
            save.Data = new SaveData(1);
            SaveController.instance = save;
        }
        var data = SaveController.instance.Data;
        if (data != null) data.Inventory.GameItems[0] = new ItemInInventory(ItemCategory.None, "Flamethrower", ItemIdentity.Standard);
        ArmedCharacterStage.Build(Person.FirstPerson);
        new GameObject("Flame on").AddComponent<FlameOn>();
    }
}
