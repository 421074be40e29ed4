namespace Platform.Voice;

using Platform.Audio;

/// <summary>One remote player's voice here: their frames in a jitter buffer, decoded as their stream plays.</summary>
public sealed class VoiceSpeaker : IDisposable
{
    readonly VoiceDecoder _decoder = new();
    readonly short[] _frame = new short[VoiceFormat.FrameSamples];
    int _played = VoiceFormat.FrameSamples;

    internal VoiceSpeaker(int actor, AudioSystem audio, float volume)
    {
        Actor = actor;
        Stream = audio.OpenStream(VoiceFormat.SampleRate, Fill);
        Stream.Volume = volume;
    }

    public int Actor { get; }

    public AudioStream Stream { get; }

    public VoiceJitterBuffer Buffer { get; } = new();

    /// <summary>Frames that came but were no Opus frame; they were concealed.</summary>
    public int BadFrames { get; private set; }

    /// <summary>Game time of the last frame heard from this speaker.</summary>
    internal double LastHeard { get; set; }

    internal void Push(ushort sequence, ReadOnlySpan<byte> packet) => Buffer.Add(sequence, packet);

    void Fill(Span<short> samples)
    {
        while (samples.Length > 0)
        {
            if (_played == _frame.Length) NextFrame();
            int n = Math.Min(samples.Length, _frame.Length - _played);
            _frame.AsSpan(_played, n).CopyTo(samples);
            _played += n;
            samples = samples[n..];
        }
    }

    void NextFrame()
    {
        switch (Buffer.Take(out var packet))
        {
            case PlayoutStep.Frame:
                if (!_decoder.Decode(packet, _frame)) BadFrames++;
                break;
            case PlayoutStep.Conceal: _decoder.Conceal(_frame); break;
            default: Array.Clear(_frame); break;
        }
        _played = 0;
    }

    public void Dispose() => Stream.Dispose();
}
