namespace Platform.Voice;

/// <summary>The system's default capture device through ALSA, read without waiting.</summary>
public sealed unsafe class AlsaCapture : IPcmSource
{
    // The device keeps up to this much between reads.
    const uint LatencyMicroseconds = 100_000;

    nint _pcm;

    AlsaCapture(nint pcm) { _pcm = pcm; }

    /// <summary>The opened device, or null with the reason (no sound library, no card, no permission).</summary>
    public static AlsaCapture? TryOpen(string device, out string problem)
    {
        problem = "";
        nint pcm = 0;
        try
        {
            AlsaNative.SetErrorHandler(&AlsaNative.Quiet);
            int err = AlsaNative.Open(out pcm, device, AlsaNative.StreamCapture, AlsaNative.NonBlocking);
            if (err < 0)
            {
                problem = $"cannot open capture device '{device}': {AlsaNative.Describe(err)}";
                return null;
            }
            err = AlsaNative.SetParams(pcm, AlsaNative.FormatS16LittleEndian, AlsaNative.AccessReadWriteInterleaved, 1, VoiceFormat.SampleRate, 1, LatencyMicroseconds);
            if (err >= 0) err = AlsaNative.Start(pcm);
            if (err < 0)
            {
                problem = $"capture device '{device}' does not take 48 kHz mono: {AlsaNative.Describe(err)}";
                AlsaNative.Close(pcm);
                return null;
            }
            return new AlsaCapture(pcm);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no ALSA sound library (libasound2): {ex.Message}";
            return null;
        }
        finally
        {
            try { AlsaNative.SetErrorHandler(null); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    public int Read(Span<short> samples)
    {
        if (_pcm == 0) return -1;
        if (samples.Length == 0) return 0;
        fixed (short* p = samples)
        {
            for (int attempt = 0; attempt < 2; attempt++)
            {
                long got = AlsaNative.ReadInterleaved(_pcm, p, (nuint)samples.Length);
                if (got >= 0) return (int)got;
                if (got == AlsaNative.Again) return 0;
                // An overrun (the game did not read for a while) is recovered from; anything else ends capture.
                if (AlsaNative.Recover(_pcm, (int)got, 1) < 0)
                {
                    Dispose();
                    return -1;
                }
                AlsaNative.Start(_pcm);
            }
        }
        return 0;
    }

    public void Dispose()
    {
        if (_pcm == 0) return;
        AlsaNative.Close(_pcm);
        _pcm = 0;
    }
}
