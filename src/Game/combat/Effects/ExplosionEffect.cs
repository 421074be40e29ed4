/*
 * Assembles the blast as a root and a fireball child. The root carries the network view, the
 * removal timer, the smoke and the BlastGlow that animates the rest; the child holds the coloured
 * spheres, the light and the sparks. Once the object is live, BlastGlow scales the child and dims
 * the light together, down to nothing.
 */
namespace Game.Combat.Effects;

using Game.Modes;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The blast grenades and bombs show: created over the network by the client whose blast it is, so every client
/// sees it; its creator removes it after a moment.
/// </summary>
[Template(Name)]
public sealed class ExplosionEffect : ITemplateRecipe
{
    public const string Name = "Effects/Explosion";
    /// <summary>
    /// Has to outlast the slowest part: the glow is gone at 0.12 + 0.9 = 1.02, while smoke bursts
    /// at 0.05 and lives 1.6, ending at 1.65.
    /// </summary>
    public const float Lifetime = 2f;
    /// <summary>
    /// BurningEffect takes Fire and Core too, so a change here also recolours a burning character.
    /// </summary>
    public static readonly Color Fire = new(1f, 0.55f, 0.1f);
    public static readonly Color Core = new(1f, 0.82f, 0.2f);
    public static readonly Color Soot = new(0.22f, 0.2f, 0.19f);

    // Flame lobes bulging from the ball, and soot rolling off its top: where, and how big against the ball.
    static readonly (Vector3 At, float Size)[] s_lobes =
    [
        (new(0.36f, 0.05f, -0.22f), 0.32f), (new(-0.38f, 0f, -0.18f), 0.3f), (new(0.05f, -0.2f, -0.37f), 0.3f),
        (new(0.25f, 0.28f, 0.3f), 0.28f), (new(-0.26f, 0.24f, 0.3f), 0.26f), (new(-0.05f, 0.33f, -0.25f), 0.26f),
    ];

    static readonly (Vector3 At, float Size)[] s_soot =
    [
        (new(0.08f, 0.5f, 0.05f), 0.32f), (new(-0.2f, 0.55f, 0.12f), 0.24f), (new(0.26f, 0.56f, 0.16f), 0.2f),
    ];

    public GameObject Build()
    {
        var root = new GameObject("Explosion");
        var view = root.AddComponent<NetworkView>();
        var end = root.AddComponent<DestroyAfter>();
        end.PView = view;
        end.Time = Lifetime;

        var fireball = new GameObject("Fireball");
        fireball.transform.SetParent(root.transform, false);
        fireball.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        CosmeticShapes.Piece(fireball, PrimitiveType.Sphere, Vector3.Zero, Vector3.One * 0.85f, Fire);
        // Offsets and sizes are in the fireball's own space, which BlastGlow multiplies by up to
        // 3: an offset of 0.36 becomes 1.08 at the peak.
        foreach (var (at, size) in s_lobes) CosmeticShapes.Piece(fireball, PrimitiveType.Sphere, at, Vector3.One * size, Core);
        foreach (var (at, size) in s_soot) CosmeticShapes.Piece(fireball, PrimitiveType.Sphere, at, Vector3.One * size, Soot);

        var flash = fireball.AddComponent<Light>();
        flash.type = LightType.Point;
        flash.color = Fire;
        // This is the peak: BlastGlow reads it at its start and shows a third of it, about 0.83,
        // before rising to 2.5.
        flash.intensity = 2.5f;
        flash.range = 10f;

        var sparks = fireball.AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = 0.2f;
        sparks.emissionRate = 0f;
        sparks.AddBurst(0f, 40);
        sparks.spreadAngle = 180f;
        sparks.startSpeed = 7f;
        sparks.startLifetime = 0.7f;
        sparks.startSize = 0.25f;
        sparks.endSize = 0.05f;
        sparks.startColor = Core;
        sparks.endColor = new Color(0.9f, 0.3f, 0.05f, 0f);
        sparks.gravityModifier = 0.6f;

        // On the root, because the fireball has shrunk to nothing while smoke still hangs.
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.loop = false;
        smoke.duration = 0.3f;
        smoke.emissionRate = 0f;
        smoke.AddBurst(0.05f, 18);
        smoke.spreadAngle = 180f;
        smoke.startSpeed = 1.5f;
        smoke.startLifetime = 1.6f;
        smoke.startSize = 1.2f;
        smoke.endSize = 2.6f;
        smoke.startColor = new Color(0.3f, 0.28f, 0.26f, 0.8f);
        smoke.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);

        // Keep this beside DestroyAfter on the root: the previews find the glow, then look for the
        // timer on the same object.
        var glow = root.AddComponent<BlastGlow>();
        glow.Fireball = fireball.transform;
        glow.Flash = flash;
        return root;
    }
}
