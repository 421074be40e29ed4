/*
 * Assembles a signpost in code: a fixed post, a board object that carries the backing and the
 * textured face, and a gem above it. Build wires two behaviours to separate child objects, so the
 * board can turn to the camera and the gem can spin while the root and post stay put. The picture
 * on the face comes from MarkTexture, which paints the text grid in Mark pixel by pixel using the
 * Ink and Face colours.
 */
namespace Game.Modes.Templates;

using Game.Modes.Props;
using Game.Player.Templates;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A question-mark sign on a post whose board turns, upright, to face whoever looks at it, with a gem spinning
/// above. Each client turns it toward its own camera.
/// </summary>
[Template(Name)]
public sealed class FacingSignProp : ITemplateRecipe
{
    public const string Name = "Props/FacingSign";
    public const string BoardName = "Board";
    public const float BoardHeight = 2f;
    public static readonly Color Face = new(1f, 0.76f, 0.03f);
    public static readonly Color Ink = new(0.15f, 0.2f, 0.22f);

    // The mark, top row first.
    static readonly string[] Mark =
    [
        "................",
        "................",
        "......XXXX......",
        "....XXXXXXXX....",
        "...XXX....XXX...",
        "...XX......XX...",
        "...........XX...",
        "..........XXX...",
        ".........XXX....",
        ".......XXXX.....",
        "......XXX.......",
        "......XX........",
        "................",
        "......XX........",
        "......XX........",
        "................",
    ];

    public GameObject Build()
    {
        var root = new GameObject("FacingSign");
        var post = CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.12f, 0.75f, 0.12f), new Color(0.35f, 0.35f, 0.38f));
        // The box is in the post's own scaled space: a cylinder is two units tall, so size 1 by 2
        // by 1 under scale 0.12, 0.75, 0.12 covers 0.12 by 1.5 by 0.12, from the ground to 1.5.
        post.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);

        var board = new GameObject(BoardName);
        board.transform.SetParent(root.transform, false);
        board.transform.localPosition = new Vector3(0f, BoardHeight, 0f);
        CosmeticShapes.Piece(board, PrimitiveType.Cube, Vector3.Zero, new Vector3(1.3f, 1.3f, 0.06f), Ink);
        // A quad shows its face along -Z; turned round, it shows along +Z, the way the board looks.
        var face = GameObject.CreatePrimitive(PrimitiveType.Quad);
        face.name = "Face";
        face.transform.SetParent(board.transform, false);
        // The backing is 0.06 thick, so its front lies at 0.03; 0.035 leaves the face 0.005 clear
        // of it, and at 0.03 or less the backing would hide or flicker through it.
        face.transform.localPosition = new Vector3(0f, 0f, 0.035f);
        face.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        face.transform.localScale = new Vector3(1.15f, 1.15f, 1f);
        var material = Material.Of("Unlit", Color.white);
        material.mainTexture = MarkTexture();
        face.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        var facing = board.AddComponent<FaceToCamera>();
        // Turning the board object carries backing and face together; the gem hangs from the root,
        // so it keeps its own motion.
        facing.tr = board.transform;
        facing.Lock = FaceToCamera.LockDirection.LockX;

        var gem = new GameObject("Gem");
        gem.transform.SetParent(root.transform, false);
        gem.transform.localPosition = new Vector3(0f, BoardHeight + 0.95f, 0f);
        var stone = CosmeticShapes.Piece(gem, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.28f, 0.28f, 0.28f), new Color(0.2f, 0.8f, 0.9f));
        // The tilt sits on the stone and the spin on its parent, so the cube stays balanced on a
        // corner while it goes round.
        stone.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f);
        var spin = gem.AddComponent<Rotator>();
        spin.rotate = gem.transform;
        spin.Rotate = new Vector3(0f, 120f, 0f);
        return root;
    }

    static Texture2D MarkTexture()
    {
        // The row count serves as the width too, so each row of Mark needs at least that many
        // characters; a shorter one throws while the sign is built.
        int n = Mark.Length;
        var tex = new Texture2D(n, n) { name = "SignMark", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        for (int row = 0; row < n; row++)
            for (int x = 0; x < n; x++)
                tex.SetPixel(x, n - 1 - row, Mark[row][x] == 'X' ? Ink : Face);
        // Texture row 0 is the bottom one, hence the flip above: grid row 2, the top of the mark,
        // lands at y 13 of 16.
        tex.Apply();
        return tex;
    }
}
