namespace Platform.Services.Adverts;

/// <summary>
/// The advertising mediation service. Listener callbacks arrive on a thread-pool thread after the call, like the
/// real plugin's; a video (128) raises both the non-skippable and the rewarded listener.
/// </summary>
public interface IAdvertService
{
    /// <summary>Do not ask for storage or location permissions.</summary>
    void DisablePermissionChecks();

    void SetInterstitialListener(IInterstitialAdListener? listener);

    void SetNonSkippableVideoListener(INonSkippableVideoListener? listener);

    void SetRewardedVideoListener(IRewardedVideoListener? listener);

    /// <summary>Starts the service for the given types and begins loading them; consent null means not asked.</summary>
    void Initialize(string appKey, AdvertType types, bool? consent = null);

    bool IsInitialized(AdvertType type);

    /// <summary>Loads an advert of each given type that is not loaded yet.</summary>
    void Cache(AdvertType types);

    /// <summary>Whether an advert of the type is ready to show.</summary>
    bool IsLoaded(AdvertType type);

    /// <summary>Shows a loaded advert; false (and a show-failed callback) when none is ready.</summary>
    bool Show(AdvertType type);
}
