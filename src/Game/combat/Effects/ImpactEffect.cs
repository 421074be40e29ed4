namespace Game.Combat.Effects;

using Game.Modes;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// What a bullet leaves where it lands, by surface: a burst of dust, splinters, grit, sparks or blood, and a
/// mark on the surface. Created over the network by the shooter, facing out of the surface (+Z), so every client
/// sees it; its creator removes it after a while or at the next round.
/// </summary>
[TemplateResolver]
public sealed class ImpactEffect : ITemplateResolver
{
    public const string Folder = "Effects/Impacts/";
    public const string Default = Folder + "Default";
    public const string Wood = Folder + "Wood";
    public const string Rock = Folder + "Rock";
    public const string Metal = Folder + "Metal";
    public const string Blood = Folder + "Blood";

    /// <summary>A bullet hole in a wall or floor: the map's untagged surfaces.</summary>
    public const string Hole = Folder + "Hole";

    /// <summary>How long a mark stays.</summary>
    public const float MarkLifetime = 8f;

    /// <summary>How long blood stays.</summary>
    public const float BloodLifetime = 4f;

    // Burst colour, mark colour (none: no mark), burst count, speed and gravity.
    sealed record Look(Color Burst, Color? Mark, int Count, float Speed, float Gravity, float Size);

    static readonly Dictionary<string, Look> s_looks = new()
    {
        [Default] = new(new Color(0.62f, 0.6f, 0.56f), new Color(0.12f, 0.12f, 0.12f), 10, 1.6f, 0.8f, 0.05f),
        [Wood] = new(new Color(0.78f, 0.58f, 0.32f), new Color(0.28f, 0.17f, 0.08f), 12, 2.2f, 1f, 0.04f),
        [Rock] = new(new Color(0.66f, 0.63f, 0.58f), new Color(0.2f, 0.19f, 0.18f), 14, 1.8f, 1f, 0.05f),
        [Metal] = new(new Color(1f, 0.82f, 0.35f), new Color(0.16f, 0.16f, 0.18f), 16, 4f, 0.6f, 0.025f),
        [Blood] = new(new Color(0.62f, 0.03f, 0.04f), null, 18, 1.8f, 1.2f, 0.05f),
        [Hole] = new(new Color(0.7f, 0.68f, 0.64f), new Color(0.07f, 0.07f, 0.07f), 10, 1.4f, 0.7f, 0.06f),
    };

    /// <summary>Every impact template there is.</summary>
    public static IEnumerable<string> Names => s_looks.Keys;

    public Func<GameObject>? Resolve(string templateName)
        => s_looks.TryGetValue(templateName, out var look) ? () => Build(templateName, look) : null;

    static GameObject Build(string name, Look look)
    {
        var root = new GameObject(name[Folder.Length..]);
        var view = root.AddComponent<NetworkView>();
        var end = root.AddComponent<DestroyAfter>();
        end.PView = view;
        end.Time = look.Mark == null ? BloodLifetime : MarkLifetime;

        var burst = root.AddComponent<ParticleSystem>();
        burst.loop = false;
        burst.duration = 0.1f;
        burst.emissionRate = 0f;
        burst.AddBurst(0f, look.Count);
        burst.spreadAngle = 40f;
        burst.startSpeed = look.Speed;
        burst.startLifetime = 0.45f;
        burst.startSize = look.Size;
        burst.endSize = look.Size * 0.4f;
        burst.startColor = look.Burst;
        burst.endColor = new Color(look.Burst.r, look.Burst.g, look.Burst.b, 0f);
        burst.gravityModifier = look.Gravity;

        // Flat on the surface, just out of it so it does not flicker with it.
        var mark = CosmeticShapes.Piece(root, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.004f),
            look.Mark == null ? new Vector3(0.16f, 0.12f, 0.004f) : new Vector3(0.06f, 0.06f, 0.004f), look.Mark ?? look.Burst * 0.8f);
        mark.name = "Mark";
        return root;
    }
}
