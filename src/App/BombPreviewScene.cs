namespace App;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A traitor looking down at a bomb planted on the floor in front of him, its defuse panel open beside it: for
/// looking at the bomb and the panel, and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class BombPreviewScene : ISceneRecipe
{
    public const string Name = "BombPreview";

    public void Build(Scene scene)
    {
        RenderSettings.skybox = new Material(Shader.Find("Skybox/Gradient")!);
        RenderSettings.skybox.SetColor("_TopColor", new Color(0.3f, 0.5f, 0.85f));
        RenderSettings.skybox.SetColor("_BottomColor", new Color(0.85f, 0.9f, 0.95f));
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.9f;
        var floor = GameObject.CreatePrimitive(PrimitiveType.Cube);
        floor.name = "Floor";
        floor.transform.position = new Vector3(0, -0.5f, 6f);
        floor.transform.localScale = new Vector3(30, 1, 30);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.42f, 0.45f, 0.5f);
        floor.AddComponent<BoxCollider>();
        new GameObject("BombPreview").AddComponent<BombPreviewPlayer>();
    }
}
