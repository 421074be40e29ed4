namespace Platform.Services.Adverts;

/// <summary>Interstitial callbacks; they arrive on a thread-pool thread.</summary>
public interface IInterstitialAdListener
{
    void OnInterstitialLoaded(bool isPrecache);
    void OnInterstitialFailedToLoad();
    void OnInterstitialShowFailed();
    void OnInterstitialShown();
    void OnInterstitialClosed();
    void OnInterstitialClicked();
    void OnInterstitialExpired();
}
