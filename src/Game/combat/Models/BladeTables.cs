namespace Game.Combat.Models;

using Game.Combat.Effects;
using Platform.Audio;

/// <summary>The blades' rows by surface kind: the hitscan weapons' impacts with a cut's sound for each surface.</summary>
public static class BladeTables
{
    public static string SoundName(DamagerParticleType kind, int variant) => $"Blade {kind} {variant}";

    /// <summary>How many sounds a blade picks from on one surface.</summary>
    public const int SoundVariants = 2;

    public static SourceList[] BySurface() => ImpactTables.BySurface().Select(row => WithSounds(row)).ToArray();

    public static SourceList Default() => WithSounds(ImpactTables.Default());

    static SourceList WithSounds(SourceList row)
    {
        var (seconds, volume) = row.ParticleType switch
        {
            DamagerParticleType.Metal => (0.09f, 0.55f),
            DamagerParticleType.Rock => (0.07f, 0.5f),
            DamagerParticleType.Wood => (0.12f, 0.45f),
            DamagerParticleType.Blood => (0.16f, 0.4f),
            _ => (0.1f, 0.45f),
        };
        var clips = new AudioClip[SoundVariants];
        for (int i = 0; i < clips.Length; i++)
            clips[i] = SoundMaker.Noise(SoundName(row.ParticleType, i + 1), seconds * (1f + 0.1f * i), volume, 900 + (int)row.ParticleType * 7 + i);
        row.ClipList = clips;
        return row;
    }

    /// <summary>A blade's template data: its reach, what its ray sees and its rows.</summary>
    public static void Arm(WeaponGunBase behaviour)
    {
        if (behaviour is not WeaponKnife blade) return;
        blade.Mask = Aim.AimRig.CasterMask;
        blade.ParticleList = BySurface();
        blade.DefaultParticle = Default();
    }
}
