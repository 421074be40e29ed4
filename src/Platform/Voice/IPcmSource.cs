namespace Platform.Voice;

/// <summary>Where speech comes from: 48 kHz mono samples, handed over as they are made, never waited for.</summary>
public interface IPcmSource : IDisposable
{
    /// <summary>Copies up to <c>samples.Length</c> of the samples made since the last read: how many, or -1 once it has stopped for good.</summary>
    int Read(Span<short> samples);
}
