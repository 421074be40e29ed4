namespace App;

using Game.Combat.WorldItems;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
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
        RenderSettings.skybox = new Material(Shader.Find("Skybox/Gradient")!);
        RenderSettings.skybox.SetColor("_TopColor", new Color(0.3f, 0.5f, 0.85f));
        RenderSettings.skybox.SetColor("_BottomColor", new Color(0.85f, 0.9f, 0.95f));
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(60, -20, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1f;
        var floor = GameObject.CreatePrimitive(PrimitiveType.Cube);
        floor.name = "Floor";
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.transform.localScale = new Vector3(12, 1, 12);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.86f, 0.8f, 0.66f);
        floor.AddComponent<BoxCollider>();
        for (int i = 0; i < Items.Length; i++)
        {
            var (template, x, yaw) = Items[i];
            float z = template.StartsWith(WorldItemTemplates.AmmoFolder, StringComparison.Ordinal) ? -0.9f : 0.3f;
            var item = EngineObject.Instantiate(Assets.Load<GameObject>(template)!, new Vector3(x, DropHeight + i * 0.2f, z), Quat.Euler(0, yaw, 0));
            item.name = template;
        }
        var cam = new GameObject("Preview Camera");
        cam.transform.position = new Vector3(0, 2.2f, -2.6f);
        cam.transform.rotation = Quat.Euler(40, 0, 0);
        cam.AddComponent<Camera>().fieldOfView = 60;
    }
}
