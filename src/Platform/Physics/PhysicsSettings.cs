/*
 * Holds the physics settings of one world, which PhysicsScene fetches with In and reads while
 * stepping and filtering. Layer pairs collide unless IgnoreLayerCollision has set their bits, and
 * it keeps both directions equal. Layer names are a separate table that does not affect
 * collisions.
 */
namespace Platform.Physics;

using Platform.Core;

/// <summary>One client's physics settings: gravity, trigger hits, layer names and the collision matrix.</summary>
internal sealed class PhysicsSettings
{
    static readonly WorldStatic<PhysicsSettings> s_current = new(() => new PhysicsSettings());

    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other; all zero means everything
    /// collides.
    /// </summary>
    readonly uint[] _ignore = new uint[32];
    readonly string[] _names = new string[32];

    PhysicsSettings()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public static PhysicsSettings Current => s_current.Value;

    public static PhysicsSettings In(World world) => s_current.In(world);

    public Vector3 Gravity = new(0, -9.81f, 0);

    public bool QueriesHitTriggers = true;

    public bool LayersCollide(int a, int b) => (_ignore[a] & (1u << b)) == 0;

    /// <summary>Bit b of the result is set when layer <paramref name="layer"/> collides with layer b.</summary>
    public int CollisionMask(int layer) => (int)~_ignore[layer];

    /// <summary>
    /// Ignoring 3 and 5 sets bit 5 in entry 3 and bit 3 in entry 5, so the order of arguments in
    /// LayersCollide does not matter.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    public string LayerName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>
    /// Gives -1 for an empty or unknown name.
    /// </summary>
    public int LayerIndex(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    public void SetLayerName(int layer, string? name)
    {
        CheckLayer(layer);
        // Unnamed slots hold null, which LayerName shows as an empty string.
        _names[layer] = string.IsNullOrEmpty(name) ? null! : name;
    }

    public bool HitsTriggers(TriggerHits q)
        => q == TriggerHits.Include || (q == TriggerHits.Default && QueriesHitTriggers);

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layer must be 0 to 31");
    }
}
