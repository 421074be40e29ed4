namespace Game.Combat;

using Platform.Audio;

/// <summary>The impact row of one surface kind: the effects a hit on it may leave, and the sounds a blade plays on it.</summary>
[Serializable]
public sealed class SourceList
{
    public DamagerParticleType ParticleType;
    public AudioClip[] ClipList = [];

    /// <summary>Resource names of impact effect templates; one is picked per hit.</summary>
    public string[] ImpactList = [];
}
