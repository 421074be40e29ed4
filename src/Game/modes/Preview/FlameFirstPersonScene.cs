namespace Game.Modes.Preview;

using Game.Core.Items;
using Game.Core.Preview;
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
        // A save of the moment carries the loadout.
        var data = PreviewSave.Ensure().Data;
        if (data != null) data.Inventory.GameItems[0] = new ItemInInventory(ItemCategory.None, "Flamethrower", ItemIdentity.Standard);
        ArmedCharacterStage.Build(Person.FirstPerson);
        new GameObject("Flame on").AddComponent<FlameOn>();
    }
}
