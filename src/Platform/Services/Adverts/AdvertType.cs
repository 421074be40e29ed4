namespace Platform.Services.Adverts;

/// <summary>The mediation service's advert type codes; initialise with both (131).</summary>
[Flags]
public enum AdvertType
{
    None = 0,
    Interstitial = 3,
    /// <summary>Rewarded and non-skippable video share this code.</summary>
    Video = 128,
}
