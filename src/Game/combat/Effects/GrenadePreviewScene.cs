namespace Game.Combat.Effects;

using Game.Core.Preview;
using Platform.Core;
using Platform.Mathematics;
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
        PreviewStage.Build(new Vector3(0, -0.5f, 4f), new Vector3(30, 1, 24));
        PreviewStage.MainCamera(CameraPosition, Quat.Euler(14, 0, 0));
        new GameObject("Frag drop").AddComponent<GrenadePreview>();
    }
}
