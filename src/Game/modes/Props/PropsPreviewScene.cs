namespace Game.Modes.Props;

using Game.Core.Preview;
using Game.Modes.Templates;
using Game.Player.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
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
        PreviewStage.Build(new Vector3(0, -0.5f, 4f), new Vector3(30, 1, 24), new Color(0.42f, 0.47f, 0.42f));
        PreviewStage.MainCamera(CameraPosition, Quat.Euler(12, 0, 0));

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
