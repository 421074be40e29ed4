namespace Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step.</summary>
    Force,
    /// <summary>An acceleration, applied over the next fixed step regardless of mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity regardless of mass.</summary>
    VelocityChange,
}
