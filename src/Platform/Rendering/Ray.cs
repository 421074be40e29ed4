/*
 * Keeps a ray's direction normalised by passing it through Vec3.Normalized in both the constructor
 * and the setter.
 */
namespace Platform.Rendering;

using Platform.Mathematics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Vec3.Normalized(direction);
    }

    public Vector3 origin { get; set; }

    public Vector3 direction
    {
        get => _direction;
        set => _direction = Vec3.Normalized(value);
    }

    /// <summary>
    /// Distance is in world units because the direction has unit length; a default Ray returns its
    /// origin.
    /// </summary>
    public Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
