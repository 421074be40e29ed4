namespace App;

using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The player's character in first person firing its rifle at a plastered wall six units ahead: the muzzle flash
/// in front of the barrel and the bullet holes with their dust on the wall; for looking at the shot and for the
/// screenshot test.
/// </summary>
[Scene(Name)]
public sealed class RifleShotScene : ISceneRecipe
{
    public const string Name = "RifleShot";
    public const float WallDistance = 6f;
    public static readonly Color WallColor = new(0.86f, 0.82f, 0.74f);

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
        Block("Floor", new Vector3(0, -0.5f, 10f), new Vector3(40, 1, 40), new Color(0.42f, 0.45f, 0.5f));
        Block("Wall", new Vector3(0, 2f, WallDistance + 0.25f), new Vector3(12, 5, 0.5f), WallColor);
        new GameObject("RifleShot").AddComponent<RifleShotPlayer>();
    }

    static void Block(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.transform.position = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        go.AddComponent<BoxCollider>();
    }
}
