namespace Platform.Audio;

/// <summary>Fills the next samples of a stream; what it leaves untouched plays as silence.</summary>
public delegate void AudioStreamFill(Span<short> samples);
