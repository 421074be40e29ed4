namespace Game.Combat.Models;

using Platform.Audio;

/// <summary>A gun's generated sounds: a few shots that differ a little, the dry click of an empty magazine, the reload.</summary>
public static class GunSounds
{
    /// <summary>How many shot sounds a gun picks from.</summary>
    public const int ShotVariants = 3;

    public static string ShotName(string weapon, int variant) => $"Shot {weapon} {variant}";

    public static string DryClickName(string weapon) => "Dry click " + weapon;

    public static string ReloadName(string weapon) => "Reload " + weapon;

    public static AudioClip[] Shots(string weapon, GunShot shot)
    {
        var clips = new AudioClip[ShotVariants];
        int seed = StableSeed(weapon);
        // Slightly different lengths too, so a burst does not sound like one sample repeated.
        for (int i = 0; i < clips.Length; i++)
            clips[i] = SoundMaker.Noise(ShotName(weapon, i + 1), shot.ShotSeconds * (1f + 0.08f * i), shot.ShotVolume, seed + i);
        return clips;
    }

    public static string FlameName(string weapon) => "Flame " + weapon;

    public static string ReloadEndName(string weapon) => "Reload end " + weapon;

    /// <summary>The flame's roar, long enough to loop without a beat.</summary>
    public static AudioClip Flame(string weapon) => SoundMaker.Noise(FlameName(weapon), 1.2f, 0.35f, StableSeed(weapon) + 29);

    public static AudioClip ReloadEnd(string weapon) => SoundMaker.Noise(ReloadEndName(weapon), 0.12f, 0.35f, StableSeed(weapon) + 41);

    public static AudioClip DryClick(string weapon) => SoundMaker.Tone(DryClickName(weapon), 2600f, 0.03f, 0.35f);

    public static AudioClip Reload(string weapon) => SoundMaker.Noise(ReloadName(weapon), 0.18f, 0.3f, StableSeed(weapon) + 17);

    // The same sounds in every run and on every client.
    static int StableSeed(string weapon)
    {
        int h = 17;
        foreach (char c in weapon) h = h * 31 + c;
        return h & 0xffff;
    }
}
