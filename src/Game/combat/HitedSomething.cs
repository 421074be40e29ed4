namespace Game.Combat;

using Platform.Physics;

/// <summary>A ray hit of one of the owner's shots.</summary>
public delegate void HitedSomething(RayHit hit);
