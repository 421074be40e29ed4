namespace Game.Network.Rules;

using Platform.Core;

/// <summary>
/// The box a map's players live in, placed by the map's recipe. Positions that arrive over the network must
/// lie in it, give or take <see cref="Margin"/>; a scene without one (a preview, a test room) takes
/// positions within <see cref="FarLimit"/> of the origin.
/// </summary>
public sealed class PlayArea : Behaviour
{
    /// <summary>Room to fall, jump and fly past the box's walls before a position counts as nonsense.</summary>
    public const float Margin = 100f;

    public const float FarLimit = 10_000f;

    static readonly WorldStatic<PlayArea?> s_current = new();

    public Vector3 Min = new(-50, -20, -50);
    public Vector3 Max = new(50, 50, 50);

    /// <summary>The open map's area; none outside a map.</summary>
    public static PlayArea? Current => s_current.Value;

    void Awake() => s_current.Value = this;

    void OnDestroy()
    {
        if (s_current.Value == this) s_current.Value = null;
    }

    /// <summary>Whether a position received over the network is one the open map can hold.</summary>
    public static bool Holds(Vector3 p)
    {
        var area = Current;
        if (area == null)
            return Math.Abs(p.X) <= FarLimit && Math.Abs(p.Y) <= FarLimit && Math.Abs(p.Z) <= FarLimit;
        return p.X >= area.Min.X - Margin && p.Y >= area.Min.Y - Margin && p.Z >= area.Min.Z - Margin
            && p.X <= area.Max.X + Margin && p.Y <= area.Max.Y + Margin && p.Z <= area.Max.Z + Margin;
    }
}
