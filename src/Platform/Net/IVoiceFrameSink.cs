namespace Platform.Net;

/// <summary>Where a world's room client hands the voice frames it receives (the world's voice chat).</summary>
internal interface IVoiceFrameSink
{
    /// <summary>The audio is only valid during the call.</summary>
    void OnVoiceFrame(int speaker, string room, ushort sequence, ReadOnlySpan<byte> audio);
}
