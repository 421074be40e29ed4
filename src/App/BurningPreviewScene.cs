namespace App;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A character burning beside a dead body on an open floor, seen from behind in third person with its health
/// bar: for looking at the flames and the body and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class BurningPreviewScene : ISceneRecipe
{
    public const string Name = "BurningPreview";
    public static readonly Vector3 CameraPosition = new(1.6f, 2.4f, -3.6f);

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
        floor.transform.position = new Vector3(0, -0.5f, 4f);
        floor.transform.localScale = new Vector3(30, 1, 30);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.42f, 0.45f, 0.5f);
        floor.AddComponent<BoxCollider>();
        var cam = new GameObject("Preview Camera");
        cam.transform.position = CameraPosition;
        cam.transform.rotation = Quat.Euler(16, -12, 0);
        cam.AddComponent<Camera>();
        new GameObject("BurningPreview").AddComponent<BurningPreviewPlayer>();
    }
}
