namespace Game.Combat.Effects;

using Game.Modes.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The damage model in front of a fixed camera: a blast goes off beside a crate, which breaks into splinters,
/// while a crate further off stands and a barrel takes a knock. For looking at them and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class DamagePreviewScene : ISceneRecipe
{
    public const string Name = "Damage";
    public static readonly Vector3 CameraPosition = new(0.8f, 2.6f, -6.5f);
    public static readonly Vector3 BlastPoint = new(0.8f, 0f, 1f);
    public static readonly Vector3 BrokenCrateAt = new(-2.2f, 0f, 1f);
    public static readonly Vector3 StandingCrateAt = new(6f, 0f, 1f);
    public static readonly Vector3 BarrelAt = new(3.2f, 0f, -1f);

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

        Place(CrateProp.Name, BrokenCrateAt, 20f);
        Place(CrateProp.Name, StandingCrateAt, -15f);
        Place(BarrelProp.Name, BarrelAt, 0f);
        new GameObject("Blast").AddComponent<DamagePreview>();
    }

    static GameObject Place(string template, Vector3 at, float yaw)
        => EngineObject.Instantiate(Assets.Load<GameObject>(template)!, at, Quat.Euler(0, yaw, 0));
}
