/*
 * Stands in for the audio device in voice tests, so that streamed speech flows without hardware.
 * OpenStream notes the clock's time, StreamSpace says how many samples have come due since then,
 * and WriteStream stores what it is given. Only streams do anything here: clips started the
 * ordinary way get a null voice.
 */
namespace Game.Tests.Voice;

using Platform.Audio;

/// <summary>A sound device that plays streams at the pace of a clock and keeps every sample it was given.</summary>
public sealed class PcmSink(Func<double> clock) : IAudioBackend
{
    public sealed class Stream(int rate, double opened)
    {
        public int Rate { get; } = rate;
        public double Opened { get; } = opened;
        public List<short> Samples { get; } = new();
        public bool Closed { get; set; }
    }

    public List<Stream> Streams { get; } = new();

    public bool PlaysStreams => true;

    public object? OpenStream(int sampleRate)
    {
        var s = new Stream(sampleRate, clock());
        Streams.Add(s);
        return s;
    }

    /// <summary>
    /// Samples due since opening less those written, never below zero: at rate 48000, half a second
    /// in with 20000 written, 24000 - 20000 leaves 4000.
    /// </summary>
    public int StreamSpace(object? stream)
        => stream is Stream s ? (int)Math.Max(0, (long)((clock() - s.Opened) * s.Rate) - s.Samples.Count) : 0;

    public void WriteStream(object? stream, ReadOnlySpan<short> samples)
    {
        if (stream is Stream s) s.Samples.AddRange(samples);
    }

    public void CloseStream(object? stream)
    {
        if (stream is Stream s) s.Closed = true;
    }

    public object? Start(AudioClip clip) => null;
    public void Update(object? voice, float gain, float pan, float pitch) { }
    public void Restart(object? voice) { }
    public void Pause(object? voice, bool paused) { }
    public void Stop(object? voice) { }
    public void Dispose() { }
}
