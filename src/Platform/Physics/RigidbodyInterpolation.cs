namespace Platform.Physics;

/// <summary>Kept for game data; poses are written straight from the simulation.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
