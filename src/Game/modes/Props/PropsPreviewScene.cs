namespace Game.Modes.Props;

using Game.Modes.Templates;
using Game.Player.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The map props side by side in front of a fixed camera, for looking at them and for the screenshot test: the
/// moving platform rides between two posts across the middle of the picture.
/// </summary>
[Scene(Name)]
public sealed class PropsPreviewScene : ISceneRecipe
{
    public const string Name = "Props";
    public static readonly Vector3 CameraPosition = new(0f, 3.2f, -9f);
    public static readonly Vector3 RideFrom = new(-4.5f, 1.2f, 0f);
    public static readonly Vector3 RideTo = new(4.5f, 1.2f, 0f);
    // A slow ride: a screenshot some frames in finds the deck near the middle however long those frames take.
    public const float RideSeconds = 120f;
    public static readonly Color PostColor = new(0.85f, 0.15f, 0.55f);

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
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(0.42f, 0.47f, 0.42f);
        floor.AddComponent<BoxCollider>();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = CameraPosition;
        cam.transform.rotation = Quat.Euler(12, 0, 0);
        cam.AddComponent<Camera>();

        // The platform's two ends, marked by posts; its ride starts half-way so the first frames show it between them.
        var ride = Place(MovingPlatformProp.Name, RideFrom, 0f);
        foreach (var end in new[] { RideFrom, RideTo })
            CosmeticShapes.Piece(ride, PrimitiveType.Cylinder, ride.transform.InverseTransformPoint(end) - new Vector3(0, 0.6f, 0), new Vector3(0.2f, 0.6f, 0.2f), PostColor);
        var move = ride.GetComponent<AutoPosition>()!;
        move.Target!.position = RideTo;
        move.TimeToMove = RideSeconds;
        move.StartTime = -RideSeconds / 2f;
        // One client alone: nobody to share the motion with.
        move.Network = false;

        var bar = Place(SpinningBarProp.Name, new Vector3(5f, 0f, 7f), 0f);
        bar.GetComponentInChildren<AutoRotation>()!.Network = false;
        Place(FacingSignProp.Name, new Vector3(-5f, 0f, 7f), 0f);
        Place(GrowingPlantProp.Name, new Vector3(-2f, 0f, 9f), 0f);
        Place(TrophyProp.Name, new Vector3(2f, 0f, 9f), 0f);
        Place(FanProp.Name, new Vector3(0f, 0f, 12f), 180f);
    }

    static GameObject Place(string template, Vector3 at, float yaw)
        => EngineObject.Instantiate(Assets.Load<GameObject>(template)!, at, Quat.Euler(0, yaw, 0));
}
