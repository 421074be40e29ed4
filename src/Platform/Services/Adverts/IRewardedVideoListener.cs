namespace Platform.Services.Adverts;

/// <summary>Rewarded video callbacks; they arrive on a thread-pool thread.</summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoLoaded(bool isPrecache);
    void OnRewardedVideoFailedToLoad();
    void OnRewardedVideoShowFailed();
    void OnRewardedVideoShown();
    /// <summary>The reward the service grants: an amount and a currency name.</summary>
    void OnRewardedVideoFinished(double amount, string name);
    void OnRewardedVideoClosed(bool finished);
    void OnRewardedVideoExpired();
    void OnRewardedVideoClicked();
}
