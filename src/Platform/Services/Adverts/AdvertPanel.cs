namespace Platform.Services.Adverts;

/// <summary>The local advert as plain data: an overlay class draws it and presses its button.</summary>
public sealed class AdvertPanel
{
    public bool IsOpen { get; internal set; }

    public AdvertType Type { get; internal set; }

    /// <summary>Seconds until the advert has run to its end.</summary>
    public float RemainingSeconds { get; internal set; }

    /// <summary>The advert ran to its end (a video then counts as watched).</summary>
    public bool Finished { get; internal set; }

    public string ButtonLabel => Finished || Type == AdvertType.Interstitial ? "Close" : "Skip";

    public string Caption => Type == AdvertType.Video ? "Video advert" : "Advert";

    public static ScreenRect CloseButton(int screenWidth, int screenHeight)
        => new(screenWidth - 160, 24, 136, 48);
}
