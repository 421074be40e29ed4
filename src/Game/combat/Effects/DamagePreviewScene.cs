namespace Game.Combat.Effects;

using Game.Core.Preview;
using Game.Modes.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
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
        PreviewStage.Build(new Vector3(0, -0.5f, 4f), new Vector3(30, 1, 24));
        PreviewStage.MainCamera(CameraPosition, Quat.Euler(14, 0, 0));

        Place(CrateProp.Name, BrokenCrateAt, 20f);
        Place(CrateProp.Name, StandingCrateAt, -15f);
        Place(BarrelProp.Name, BarrelAt, 0f);
        new GameObject("Blast").AddComponent<DamagePreview>();
    }

    static GameObject Place(string template, Vector3 at, float yaw)
        => EngineObject.Instantiate(Assets.Load<GameObject>(template)!, at, Quat.Euler(0, yaw, 0));
}
