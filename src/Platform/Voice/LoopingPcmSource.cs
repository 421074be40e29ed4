namespace Platform.Voice;

using System.Diagnostics;

/// <summary>
/// Plays a fixed sound over and over at the pace of a clock, as a microphone would deliver it: a stand-in
/// for one (a test tone, a recorded file) and the source tests inject.
/// </summary>
public sealed class LoopingPcmSource : IPcmSource
{
    // A reader that stalls gets at most this much at once, as a device's own buffer would hold.
    const double MaxBacklogSeconds = 0.5;

    readonly short[] _sound;
    readonly Func<double> _clock;
    double _start = double.NaN;
    long _delivered;
    int _at;

    /// <param name="clock">Seconds; by default a stopwatch.</param>
    public LoopingPcmSource(short[] sound, Func<double>? clock = null)
    {
        if (sound.Length == 0) throw new ArgumentException("a looping source needs at least one sample", nameof(sound));
        _sound = sound;
        if (clock == null)
        {
            var sw = Stopwatch.StartNew();
            clock = () => sw.Elapsed.TotalSeconds;
        }
        _clock = clock;
    }

    /// <summary>A sine tone, one second long so that it loops without a seam at whole hertz.</summary>
    public static LoopingPcmSource Tone(double hertz = 440, double amplitude = 0.5, Func<double>? clock = null)
    {
        var sound = new short[VoiceFormat.SampleRate];
        for (int i = 0; i < sound.Length; i++) sound[i] = (short)(Math.Sin(2 * Math.PI * hertz * i / VoiceFormat.SampleRate) * amplitude * short.MaxValue);
        return new LoopingPcmSource(sound, clock);
    }

    public int Read(Span<short> samples)
    {
        double now = _clock();
        if (double.IsNaN(_start)) _start = now;
        long due = (long)((now - _start) * VoiceFormat.SampleRate);
        long backlog = (long)(MaxBacklogSeconds * VoiceFormat.SampleRate);
        if (due - _delivered > backlog) _delivered = due - backlog;
        int n = (int)Math.Min(samples.Length, Math.Max(0, due - _delivered));
        for (int i = 0; i < n; i++)
        {
            samples[i] = _sound[_at];
            if (++_at == _sound.Length) _at = 0;
        }
        _delivered += n;
        return n;
    }

    public void Dispose() { }
}
