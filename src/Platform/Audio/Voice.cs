namespace Platform.Audio;

using Platform.Scheduling;

/// <summary>One playing sound: a source's clip, a one-shot on a source, or a clip played at a point.</summary>
sealed class Voice
{
    public required AudioClip Clip;
    public AudioSource? Source;
    public Vector3 Position;
    public float VolumeScale = 1f;
    public bool OneShot;
    public double Time;
    public bool Paused;
    public object? Handle;
}
