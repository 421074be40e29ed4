namespace Platform.Voice;

using Concentus;
using Concentus.Enums;

/// <summary>Codes 20 ms frames of speech with Opus.</summary>
public sealed class VoiceEncoder
{
    readonly IOpusEncoder _opus;

    public VoiceEncoder()
    {
        _opus = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        _opus.Bitrate = VoiceFormat.Bitrate;
        _opus.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
    }

    /// <summary>Codes one frame of <see cref="VoiceFormat.FrameSamples"/> samples; the packet's length.</summary>
    public int Encode(ReadOnlySpan<short> frame, Span<byte> packet)
    {
        if (frame.Length != VoiceFormat.FrameSamples) throw new ArgumentException($"a voice frame is {VoiceFormat.FrameSamples} samples", nameof(frame));
        return _opus.Encode(frame, VoiceFormat.FrameSamples, packet, packet.Length);
    }
}
