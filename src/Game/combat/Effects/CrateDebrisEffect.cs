/*
 * Builds one networked root with a removal timer and hangs six boards on it, so the heap comes and
 * goes as a single object. Nothing here is random: the table fixes where each board lies, so every
 * copy shows the same heap.
 */
namespace Game.Combat.Effects;

using Game.Modes;
using Game.Player.Templates;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>What a broken crate leaves: splintered boards on the floor, until the next round or a while later.</summary>
[Template(Name)]
public sealed class CrateDebrisEffect : ITemplateRecipe
{
    public const string Name = "Effects/CrateDebris";
    public const float Lifetime = 30f;
    public static readonly Color Wood = new(0.72f, 0.5f, 0.28f);
    public static readonly Color Dark = new(0.45f, 0.29f, 0.15f);

    // Board by board: where it fell, how it lies, how long it is.
    static readonly (Vector3 At, Vector3 Euler, float Length)[] s_boards =
    [
        (new(-0.45f, 0.04f, 0.1f), new(0f, 20f, 0f), 1f),
        (new(0.35f, 0.04f, -0.3f), new(0f, -35f, 0f), 0.9f),
        (new(0.1f, 0.12f, 0.45f), new(12f, 80f, 0f), 0.7f),
        (new(-0.2f, 0.05f, -0.55f), new(0f, 105f, 4f), 0.8f),
        (new(0.6f, 0.2f, 0.3f), new(0f, 10f, 25f), 0.6f),
        (new(-0.6f, 0.16f, -0.2f), new(-18f, 60f, 0f), 0.5f),
    ];

    public GameObject Build()
    {
        var root = new GameObject("CrateDebris");
        var view = root.AddComponent<NetworkView>();
        var end = root.AddComponent<DestroyAfter>();
        end.PView = view;
        end.Time = Lifetime;
        for (int i = 0; i < s_boards.Length; i++)
        {
            var (at, euler, length) = s_boards[i];
            // The size is length, thickness and width before the turn below. The first board lies
            // flat with its centre at 0.04 and half its thickness is 0.035, which leaves it 0.005
            // above the root's level; a thicker board needs a higher centre.
            var board = CosmeticShapes.Piece(root, PrimitiveType.Cube, at, new Vector3(length, 0.07f, 0.22f), i % 2 == 0 ? Wood : Dark);
            board.name = "Board";
            board.transform.localRotation = Quat.Euler(euler);
        }
        return root;
    }
}
