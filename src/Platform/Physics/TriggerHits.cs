namespace Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerHits
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    Default,
    Ignore,
    Include,
}
