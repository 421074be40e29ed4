namespace App;

using Game.Combat.WorldItems;
using Game.Core.Preview;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Weapons and an ammunition box let fall onto a light floor, seen from above at a slant: for looking at the
/// pickups as a player meets them and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class DroppedWeaponsScene : ISceneRecipe
{
    public const string Name = "DroppedWeapons";

    /// <summary>What lies on the floor, from left to right, and the height each is let go from.</summary>
    public static readonly (string Template, float X, float Yaw)[] Items =
    [
        (WorldItemTemplates.DropOf("AMM"), -1.6f, 20),
        (WorldItemTemplates.DropOf("Carbine"), -0.5f, -10),
        (WorldItemTemplates.DropOf("1914"), 0.5f, 40),
        (WorldItemTemplates.DropOf("Pump"), 1.4f, 5),
        (WorldItemTemplates.AmmoOf("AMM"), 0.2f, 15),
    ];

    public const float DropHeight = 1.2f;

    public void Build(Scene scene)
    {
        PreviewStage.Sky();
        PreviewStage.Sun(Quat.Euler(60, -20, 0), 1f);
        PreviewStage.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(12, 1, 12), new Color(0.86f, 0.8f, 0.66f));
        for (int i = 0; i < Items.Length; i++)
        {
            var (template, x, yaw) = Items[i];
            float z = template.StartsWith(WorldItemTemplates.AmmoFolder, StringComparison.Ordinal) ? -0.9f : 0.3f;
            var item = EngineObject.Instantiate(Assets.Load<GameObject>(template)!, new Vector3(x, DropHeight + i * 0.2f, z), Quat.Euler(0, yaw, 0));
            item.name = template;
        }
        PreviewStage.Camera("Preview Camera", new Vector3(0, 2.2f, -2.6f), Quat.Euler(40, 0, 0)).fieldOfView = 60;
    }
}
