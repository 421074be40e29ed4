namespace Platform.Physics;

using Platform.Core;

/// <summary>What a ray or shape cast touched.</summary>
public struct RayHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    /// <summary>The rigid body's object when the collider belongs to one, else the collider's.</summary>
    public readonly Transform transform => collider.attachedRigidbody is { } rb ? rb.transform : collider.transform;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
