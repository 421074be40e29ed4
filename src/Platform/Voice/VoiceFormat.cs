namespace Platform.Voice;

/// <summary>How speech is sampled and coded: 48 kHz mono in 20 ms frames, Opus at about 24 kb/s.</summary>
public static class VoiceFormat
{
    public const int SampleRate = 48_000;

    /// <summary>20 ms.</summary>
    public const int FrameSamples = 960;

    public const double FrameSeconds = FrameSamples / (double)SampleRate;

    public const int Bitrate = 24_000;

    /// <summary>Room for one coded frame; at 24 kb/s a frame is under a hundred bytes.</summary>
    public const int MaxPacketBytes = 400;
}
