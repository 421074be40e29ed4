/*
 * Tests points against an axis-aligned box, faces included; if Min exceeds Max on an axis, no
 * point is inside.
 */
namespace Game.Modes.Maps;

/// <summary>The box players live in.</summary>
public sealed class MapBounds
{
    public Vector3 Min = new(-50, -20, -50);
    public Vector3 Max = new(50, 50, 50);

    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
