namespace Game.Combat.Effects;

/// <summary>The hitscan weapons' impact rows: by surface kind for what has health, by tag for the rest.</summary>
public static class ImpactTables
{
    /// <summary>The collider tag of the maps' walls and floors.</summary>
    public const string SurfaceTag = "Untagged";

    public static SourceList[] BySurface() =>
    [
        new() { ParticleType = DamagerParticleType.Wood, ImpactList = [ImpactEffect.Wood] },
        new() { ParticleType = DamagerParticleType.Rock, ImpactList = [ImpactEffect.Rock] },
        new() { ParticleType = DamagerParticleType.Metal, ImpactList = [ImpactEffect.Metal] },
        new() { ParticleType = DamagerParticleType.Blood, ImpactList = [ImpactEffect.Blood] },
    ];

    public static SourceList Default() => new() { ParticleType = DamagerParticleType.Default, ImpactList = [ImpactEffect.Default] };

    public static TagImpact[] ByTag() => [new() { TagName = SurfaceTag, ResourceName = [ImpactEffect.Hole] }];
}
