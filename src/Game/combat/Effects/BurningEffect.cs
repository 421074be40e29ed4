namespace Game.Combat.Effects;

using Game.Player.Templates;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

/// <summary>
/// The flames of a burning character: tongues of fire licking up about its body below the eyes, sparks rising
/// off it and the glow they cast. Hidden until the character catches fire.
/// </summary>
public static class BurningEffect
{
    public const string ObjectName = "Fire";
    public static readonly Color Tip = new(1f, 0.93f, 0.45f);

    // Where the tongues rise from, about the character's middle (its feet are 1 below), and how tall they are.
    static readonly (Vector3 At, float Height)[] s_tongues =
    [
        (new(0.36f, -0.85f, 0.08f), 1.1f), (new(-0.36f, -0.8f, -0.05f), 1.2f), (new(0.08f, -0.85f, -0.34f), 1f),
        (new(-0.05f, -0.9f, 0.36f), 0.95f), (new(0.3f, -0.3f, 0.26f), 0.8f), (new(-0.32f, -0.25f, 0.24f), 0.75f),
        (new(0.32f, -0.2f, -0.26f), 0.75f), (new(-0.28f, -0.3f, -0.3f), 0.8f),
    ];

    public static GameObject Build(Transform character)
    {
        var fire = new GameObject(ObjectName);
        fire.transform.SetParent(character, false);
        for (int i = 0; i < s_tongues.Length; i++)
        {
            var (at, height) = s_tongues[i];
            var tongue = new GameObject("Tongue");
            tongue.transform.SetParent(fire.transform, false);
            tongue.transform.localPosition = at;
            // A tongue narrows as it rises: a wide orange foot, a yellow middle and a pale tip.
            CosmeticShapes.Piece(tongue, PrimitiveType.Sphere, new Vector3(0, 0.22f, 0) * height, new Vector3(0.3f, 0.46f, 0.3f) * height, ExplosionEffect.Fire);
            CosmeticShapes.Piece(tongue, PrimitiveType.Sphere, new Vector3(0, 0.5f, 0) * height, new Vector3(0.2f, 0.4f, 0.2f) * height, ExplosionEffect.Core);
            CosmeticShapes.Piece(tongue, PrimitiveType.Sphere, new Vector3(0, 0.75f, 0) * height, new Vector3(0.1f, 0.3f, 0.1f) * height, Tip);
            var flicker = tongue.AddComponent<FlameFlicker>();
            flicker.Phase = i * 1.7f;
        }

        var glow = fire.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = ExplosionEffect.Fire;
        glow.intensity = 1.6f;
        glow.range = 5f;

        // Sparks leave along their emitter's forward, turned here to point up.
        var emitter = new GameObject("Sparks");
        emitter.transform.SetParent(fire.transform, false);
        emitter.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        var sparks = emitter.AddComponent<ParticleSystem>();
        sparks.emissionRate = 30f;
        sparks.spreadAngle = 25f;
        sparks.shapeRadius = 0.35f;
        sparks.startSpeed = 1.6f;
        sparks.startLifetime = 0.8f;
        sparks.startSize = 0.16f;
        sparks.endSize = 0.04f;
        sparks.startColor = ExplosionEffect.Core;
        sparks.endColor = new Color(0.9f, 0.25f, 0.05f, 0f);
        sparks.gravityModifier = -0.3f;
        fire.SetActive(false);
        return fire;
    }
}
