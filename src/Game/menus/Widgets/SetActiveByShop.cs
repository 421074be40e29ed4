namespace Game.Menus.Widgets;

using Platform.Core;

/// <summary>Shows its object by the store the build is sold in; this build is sold in the Google Play store.</summary>
public sealed class SetActiveByShop : Behaviour
{
    public GameObject? go;
    public bool EnabledInGooglePlay;
    public bool EnabledInAppStore;
    public bool EnabledInLocal;
    public bool EnabledInAmazon;

    void Awake() { if (go != null) go.SetActive(EnabledInGooglePlay); }
}
