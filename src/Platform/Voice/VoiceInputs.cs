namespace Platform.Voice;

/// <summary>
/// Opens what stands for the microphone: by default the system's capture device; the setting
/// "VoiceTestInput" names a WAV file (looped) or "tone" (440 Hz) to use instead, so copies of the game on
/// one machine can hear each other without one.
/// </summary>
public static class VoiceInputs
{
    public const string ToneInput = "tone";

    /// <summary>A stand-in file larger than this is refused rather than read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The source, or null with the reason; a relative file path is taken from the data folder.</summary>
    public static IPcmSource? Open(string testInput, string dataFolder, out string description)
    {
        testInput = testInput.Trim();
        if (testInput.Length == 0)
        {
            var device = AlsaCapture.TryOpen("default", out var problem);
            description = device != null ? "the default capture device" : problem;
            return device;
        }
        if (string.Equals(testInput, ToneInput, StringComparison.OrdinalIgnoreCase))
        {
            description = "a 440 Hz test tone (VoiceTestInput)";
            return LoopingPcmSource.Tone();
        }
        var path = Path.GetFullPath(Path.Combine(dataFolder, testInput));
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                description = $"VoiceTestInput names '{path}', which does not exist";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                description = $"VoiceTestInput names '{path}', which is over {MaxFileBytes / (1024 * 1024)} MiB";
                return null;
            }
            var samples = WavFile.Read(File.ReadAllBytes(path), out var bad);
            description = samples != null ? $"the WAV file '{path}' (VoiceTestInput), looped" : $"VoiceTestInput '{path}' cannot be used: {bad}";
            return samples != null ? new LoopingPcmSource(samples) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            description = $"VoiceTestInput '{path}' cannot be read: {ex.Message}";
            return null;
        }
    }
}
