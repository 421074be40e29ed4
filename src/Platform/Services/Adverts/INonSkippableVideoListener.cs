namespace Platform.Services.Adverts;

/// <summary>Non-skippable video callbacks; they arrive on a thread-pool thread.</summary>
public interface INonSkippableVideoListener
{
    void OnNonSkippableVideoLoaded(bool isPrecache);
    void OnNonSkippableVideoFailedToLoad();
    void OnNonSkippableVideoShowFailed();
    void OnNonSkippableVideoShown();
    void OnNonSkippableVideoFinished();
    /// <summary><paramref name="finished"/> tells whether the video ran to its end.</summary>
    void OnNonSkippableVideoClosed(bool finished);
    void OnNonSkippableVideoExpired();
}
