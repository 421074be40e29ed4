namespace App;

using Game.Core.Preview;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The player's character in first person aiming down the sights of a rifle at a blue and white target board
/// twelve units ahead: for looking at the zoom and the combat HUD (the hit marker, the damage ring, the counter and the icon), and for the screenshot test.
/// </summary>
[Scene(Name)]
public sealed class AimPreviewScene : ISceneRecipe
{
    public const string Name = "AimPreview";
    public const float BoardDistance = 12f;
    public const float BoardSize = 2f;
    public static readonly Color BoardBlue = new(0.12f, 0.3f, 0.8f);

    public void Build(Scene scene)
    {
        PreviewStage.Build(new Vector3(0, -0.5f, 10f), new Vector3(40, 1, 40));

        // The board stands at eye height, a white ring on blue.
        var board = Board("Target", new Vector3(BoardSize, BoardSize, 0.2f), BoardBlue, 0);
        board.AddComponent<BoxCollider>();
        Board("Ring", new Vector3(BoardSize * 0.6f, BoardSize * 0.6f, 0.2f), Color.white, -0.02f).transform.SetParent(board.transform, true);
        Board("Bull", new Vector3(BoardSize * 0.25f, BoardSize * 0.25f, 0.2f), BoardBlue, -0.04f).transform.SetParent(board.transform, true);
        new GameObject("AimPreview").AddComponent<AimPreviewPlayer>();
    }

    static GameObject Board(string name, Vector3 size, Color color, float ahead)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.transform.position = new Vector3(0, AimPreviewPlayer.EyeHeight, BoardDistance + ahead);
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        return go;
    }
}
