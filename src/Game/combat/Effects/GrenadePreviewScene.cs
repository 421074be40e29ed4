namespace Game.Combat.Effects;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A frag dropped on the floor in front of a fixed camera goes off a moment later. For looking at it and for the screenshot test.</summary>
[Scene(Name)]
public sealed class GrenadePreviewScene : ISceneRecipe
{
    public const string Name = "Grenade";
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -6.5f);
    public static readonly Vector3 DropPoint = new(0f, 0.5f, 1f);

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
        floor.transform.localScale = new Vector3(30, 1, 24);
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.42f, 0.45f, 0.5f);
        floor.AddComponent<BoxCollider>();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        cam.transform.rotation = Quat.Euler(14, 0, 0);
        cam.AddComponent<Camera>();
        new GameObject("Frag drop").AddComponent<GrenadePreview>();
    }
}
