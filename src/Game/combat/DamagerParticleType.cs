namespace Game.Combat;

/// <summary>The surface of a damageable object; weapons pick their impact effects and sounds by it.</summary>
public enum DamagerParticleType
{
    Default = 0,
    Wood = 1,
    Rock = 2,
    Metal = 3,
    Blood = 4,
}
