/*
 * Checks how WAV bytes become 48 kHz mono 16-bit samples, and how a voice input setting opens a
 * tone or such a file. Wav builds a small file in memory from any header values, even impossible
 * ones, and Pcm16 packs samples for its data chunk. WavFile.Read either returns samples with an
 * empty problem text or returns null with the reason, and VoiceInputs.Open passes that reason on
 * in its own message.
 */
namespace Platform.Tests.Voice;

using System.Buffers.Binary;
using System.Text;
using Platform.Voice;

public class WavFileTests
{
    /// <summary>
    /// Writes the header fields as given without checking them, which lets the failure cases ask
    /// for zero channels or 4 bits. BinaryWriter is little-endian, as RIFF requires.
    /// </summary>
    static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The overall RIFF size is left at zero, so the tests that read samples also show that the
        // reader does not depend on it.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            // The chunk declares 3 bytes but 4 follow, because RIFF pads odd chunks to an even
            // length; a reader that forgets the pad byte would look for "fmt " one byte too early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// WAV stores 16-bit samples little-endian, two bytes each, so sample i starts at byte i * 2.
    /// </summary>
    static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    [Fact]
    public void Stereo_at_24_kHz_becomes_mono_at_48_kHz()
    {
        // Left and right average to 1000, then 3000; every input sample becomes two.
        var file = Wav(1, 2, 24_000, 16, Pcm16(0, 2000, 2000, 4000), extraChunk: true);
        var samples = WavFile.Read(file, out var problem);
        Assert.Equal("", problem);
        Assert.Equal(4, samples!.Length);
        // The expected run is 1000, 2000, 3000, with the sample in between interpolated; each
        // range leaves room for rounding down by one.
        Assert.InRange(samples[0], 999, 1000);
        Assert.InRange(samples[1], 1999, 2000);
        Assert.InRange(samples[2], 2999, 3000);
    }

    [Fact]
    public void Float_samples_at_48_kHz_come_through_as_they_are()
    {
        var data = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), -2f);
        var samples = WavFile.Read(Wav(3, 1, 48_000, 32, data), out _);
        // 0.5 * 32767 is 16383.5, which the cast cuts to 16383, and -2 is out of range and is
        // clamped to -1, giving -32767 rather than wrapping round.
        Assert.Equal([(short)(0.5 * short.MaxValue), (short)-short.MaxValue], samples!);
    }

    [Theory]
    [InlineData("not a RIFF WAVE file")]
    [InlineData("format 2 with 4 bits is not PCM or 32-bit float")]
    [InlineData("0 channels")]
    [InlineData("a sample rate of 10")]
    [InlineData("no samples")]
    public void A_file_that_cannot_stand_in_for_a_microphone_says_why(string why)
    {
        // The expected message also picks the file to build, so each row is a single string; "no
        // samples" takes the default arm, a valid header with an empty data chunk.
        byte[] file = why switch
        {
            "not a RIFF WAVE file" => Encoding.ASCII.GetBytes("RIFF....AVI LIST"),
            "format 2 with 4 bits is not PCM or 32-bit float" => Wav(2, 1, 48_000, 4, new byte[8]),
            "0 channels" => Wav(1, 0, 48_000, 16, new byte[8]),
            "a sample rate of 10" => Wav(1, 1, 10, 16, new byte[8]),
            _ => Wav(1, 1, 48_000, 16, []),
        };
        Assert.Null(WavFile.Read(file, out var problem));
        Assert.Equal(why, problem);
    }

    [Fact]
    public void The_test_input_setting_opens_a_tone_a_file_or_says_what_is_missing()
    {
        var dir = Directory.CreateTempSubdirectory("voice-input").FullName;
        // The finally block removes the folder even when an assertion fails, and each opened input
        // is disposed of before that.
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "speech.wav"), Wav(1, 1, 48_000, 16, Pcm16(1, 2, 3)));
            // The spaces and the capital letter show that the setting is trimmed and matched
            // without regard to case.
            using (var tone = VoiceInputs.Open(" Tone ", dir, out var what)) Assert.Contains("440 Hz", what);
            using (var file = VoiceInputs.Open("speech.wav", dir, out var what))
            {
                Assert.NotNull(file);
                Assert.Contains("speech.wav", what);
            }
            Assert.Null(VoiceInputs.Open("missing.wav", dir, out var missing));
            Assert.Contains("does not exist", missing);
            // This file exists and has the right extension, so the failure has to come from
            // reading its content and not from the path check.
            File.WriteAllText(Path.Combine(dir, "notes.wav"), "hello");
            Assert.Null(VoiceInputs.Open("notes.wav", dir, out var bad));
            Assert.Contains("not a RIFF WAVE file", bad);
        }
        finally { Directory.Delete(dir, true); }
    }
}
