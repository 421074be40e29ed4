/*
 * Checks the voice codec on a generated tone and on junk bytes, and the pacing of the source that
 * makes the tone. LoopingPcmSource is driven by a clock passed in as a function, so the tests move
 * time by changing a local variable and never wait.
 */
namespace Platform.Tests.Voice;

using Platform.Voice;

public class VoiceCodecTests
{
    static short[] Tone(int samples, double hertz = 440)
    {
        var pcm = new short[samples];
        double now = 0;
        var source = LoopingPcmSource.Tone(hertz, 0.5, () => now);
        source.Read(pcm);
        // The clock moves by just the time the samples last. A source gives out at most half a
        // second at once, so samples must not exceed SampleRate / 2 or the check below fails.
        now = samples / (double)VoiceFormat.SampleRate;
        Assert.Equal(samples, source.Read(pcm));
        return pcm;
    }

    [Fact]
    public void A_frame_codes_small_at_the_speech_bit_rate_and_decodes_to_a_full_frame()
    {
        var pcm = Tone(VoiceFormat.SampleRate / 2);
        var encoder = new VoiceEncoder();
        var decoder = new VoiceDecoder();
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        var frame = new short[VoiceFormat.FrameSamples];
        int total = 0;
        // A frame is 20 ms, so half a second is 25 whole frames; the same encoder and decoder
        // serve them all in order.
        for (int at = 0; at < pcm.Length; at += VoiceFormat.FrameSamples)
        {
            int n = encoder.Encode(pcm.AsSpan(at, VoiceFormat.FrameSamples), packet);
            Assert.InRange(n, 1, 200);
            total += n;
            Assert.True(decoder.Decode(packet.AsSpan(0, n), frame));
        }
        // About 24 kb/s: 1.5 kB in half a second, give or take what the codec spends on a pure tone.
        Assert.InRange(total, 1000, 2300);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]
    public void Bytes_that_are_no_frame_are_concealed_and_the_next_real_frame_still_decodes(int length)
    {
        var decoder = new VoiceDecoder();
        var rng = new Random(length);
        var frame = new short[VoiceFormat.FrameSamples];
        for (int i = 0; i < 50; i++)
        {
            var junk = new byte[length];
            rng.NextBytes(junk);
            bool decoded = decoder.Decode(junk, frame);
            // Random bytes may happen to decode, so only the empty packet has a fixed result; the
            // others just must not throw.
            if (length == 0) Assert.False(decoded);
        }
        var packet = new byte[VoiceFormat.MaxPacketBytes];
        int n = new VoiceEncoder().Encode(Tone(VoiceFormat.FrameSamples), packet);
        Assert.True(decoder.Decode(packet.AsSpan(0, n), frame));
        // Into a buffer shorter than a frame nothing decodes, and nothing is thrown.
        Assert.False(decoder.Decode(packet.AsSpan(0, n), new short[10]));
    }

    [Fact]
    public void A_source_delivers_what_its_clock_says_and_no_more_than_half_a_second_of_backlog()
    {
        double now = 0;
        var source = LoopingPcmSource.Tone(440, 0.5, () => now);
        // Two seconds of room, so at the jump to 5 the backlog limit and not the buffer sets the
        // count.
        var buffer = new short[VoiceFormat.SampleRate * 2];
        Assert.Equal(0, source.Read(buffer));
        now = 0.02;
        Assert.Equal(VoiceFormat.FrameSamples, source.Read(buffer));
        Assert.Equal(0, source.Read(buffer));
        now = 5;
        Assert.Equal(VoiceFormat.SampleRate / 2, source.Read(buffer));
    }
}
