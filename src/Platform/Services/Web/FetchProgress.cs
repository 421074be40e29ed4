namespace Platform.Services.Web;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Bytes received so far, written by the fetching thread and read by the game thread.</summary>
public sealed class FetchProgress
{
    long _received;
    long _total = -1;

    public long Received => Interlocked.Read(ref _received);

    /// <summary>The announced length, or -1.</summary>
    public long Total => Interlocked.Read(ref _total);

    public float Fraction => Total > 0 ? Math.Clamp((float)Received / Total, 0f, 1f) : 0f;

    internal void SetTotal(long total) => Interlocked.Exchange(ref _total, total);

    internal void Add(int n) => Interlocked.Add(ref _received, n);
}
