namespace Platform.Voice;

using Concentus;

/// <summary>Turns one speaker's Opus frames back into samples, and makes up the ones that were lost.</summary>
public sealed class VoiceDecoder
{
    readonly IOpusDecoder _opus = OpusCodecFactory.CreateDecoder(VoiceFormat.SampleRate, 1);

    /// <summary>
    /// Decodes one 20 ms frame. False for a packet that is not one (it came from the network, so anything
    /// may arrive); the frame is then made up as if the packet were lost.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> packet, Span<short> frame)
    {
        try
        {
            if (packet.Length > 0 && _opus.Decode(packet, frame, VoiceFormat.FrameSamples, false) == VoiceFormat.FrameSamples) return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { }
        Conceal(frame);
        return false;
    }

    /// <summary>Fills a lost frame from what came before it, fading out as the loss goes on.</summary>
    public void Conceal(Span<short> frame)
    {
        try
        {
            if (_opus.Decode(ReadOnlySpan<byte>.Empty, frame, VoiceFormat.FrameSamples, false) == VoiceFormat.FrameSamples) return;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { }
        frame.Clear();
    }
}
