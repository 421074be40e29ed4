/*
 * Turns a whole WAV file held in memory into 48 kHz mono shorts. Read walks the chunks to find the
 * format and the sample data, checks both once the walk is over, averages the channels of each
 * frame into a double through Sample, and hands the result to Resample. A file it refuses gives
 * null and a reason instead of an exception.
 */
namespace Platform.Voice;

using System.Buffers.Binary;
using System.Text;

/// <summary>Reads a RIFF WAVE file of PCM (8, 16, 24 or 32 bits) or 32-bit float into 48 kHz mono samples.</summary>
public static class WavFile
{
    /// <summary>Longer recordings are cut here: a stand-in microphone needs only a few seconds.</summary>
    public const int MaxSeconds = 60;

    /// <summary>The samples, or null with the reason in <paramref name="problem"/>.</summary>
    public static short[]? Read(byte[] file, out string problem)
    {
        problem = "";
        if (file.Length < 12 || Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var id = Encoding.ASCII.GetString(file, at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            int body = at + 8;
            // A chunk may claim more than the file holds, as a cut-off recording does; only the
            // bytes present are used.
            int length = (int)Math.Min(size, file.Length - body);
            // The bit depth ends at byte 16 of the body, so a shorter chunk is passed over and the
            // zeros left in place fail the format check.
            if (id == "fmt " && length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 14));
                // The extensible form names its real format in the first two bytes of its sub-format.
                if (format == 0xFFFE && length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                data = file.AsSpan(body, length);
                haveData = true;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6. The sum is a long,
            // so a huge size ends the walk rather than wrapping.
            at = (int)Math.Min(file.Length, body + size + (size & 1));
        }
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32, floats = format == 3 && bits == 32;
        if (!pcm && !floats) problem = $"format {format} with {bits} bits is not PCM or 32-bit float";
        else if (channels is < 1 or > 8) problem = $"{channels} channels";
        else if (rate is < 1000 or > 384_000) problem = $"a sample rate of {rate}";
        else if (!haveData || data.Length < channels * (bits / 8)) problem = "no samples";
        if (problem.Length > 0) return null;

        int frameBytes = channels * (bits / 8);
        int frames = (int)Math.Min(data.Length / frameBytes, (long)MaxSeconds * rate);
        var mono = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int c = 0; c < channels; c++) sum += Sample(data.Slice(f * frameBytes + c * (bits / 8)), bits, floats);
            mono[f] = sum / channels;
        }
        return Resample(mono, rate);
    }

    /// <summary>
    /// Scales one sample to about -1..1. Eight-bit samples are unsigned with silence at 128; for 24
    /// bits the top byte is cast to sbyte to carry the sign, so FF FF FF gives -1 before the
    /// division.
    /// </summary>
    static double Sample(ReadOnlySpan<byte> b, int bits, bool floats) => floats
        ? Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(b), -1f, 1f)
        : bits switch
        {
            8 => (b[0] - 128) / 128.0,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768.0,
            24 => ((b[0] | b[1] << 8 | (sbyte)b[2] << 16)) / 8388608.0,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0,
        };

    // Linear interpolation is plenty for a stand-in microphone.
    static short[] Resample(double[] mono, int rate)
    {
        // Three frames at 24000 Hz give 6 samples, while a single frame at 384000 Hz would round
        // down to 0 and is raised to 1.
        long count = Math.Max(1, (long)mono.Length * VoiceFormat.SampleRate / rate);
        var output = new short[count];
        double step = rate / (double)VoiceFormat.SampleRate;
        for (long i = 0; i < count; i++)
        {
            double x = i * step;
            int k = (int)x;
            // With a step of 0.5, output 1 lies midway between inputs 0 and 1. Past the end both
            // indexes clamp to the last input, which is then held.
            double a = mono[Math.Min(k, mono.Length - 1)], b = mono[Math.Min(k + 1, mono.Length - 1)];
            output[i] = (short)Math.Clamp((a + (b - a) * (x - k)) * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return output;
    }
}
