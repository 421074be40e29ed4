namespace Platform.Physics;

/// <summary>The continuous modes turn on the simulation's swept contacts for the body.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
