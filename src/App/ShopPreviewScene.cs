namespace App;

using Platform.Core;
using Platform.Scenes;

/// <summary>
/// The hidden-role office played alone as a traitor with the role shop open: one item bought, one too dear,
/// the armour chosen in the detail panel. For looking at the shop and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class ShopPreviewScene : ISceneRecipe
{
    public const string Name = "ShopPreview";
    public const string Map = "Mafia_Office";

    public void Build(Scene scene)
    {
        var driver = new GameObject("ShopPreview").AddComponent<ShopPreviewPlayer>();
        EngineObject.KeepAcrossLoads(driver.gameObject);
    }
}
