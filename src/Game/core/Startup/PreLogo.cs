namespace Game.Core.Startup;

using Platform.Core;
using Platform.Scenes;
using Platform.Services;

/// <summary>The privacy-policy gate: shown until the policy has been accepted once, then passed straight through.</summary>
public sealed class PreLogo : Behaviour
{
    public const string PolicyKey = PolicyConsent.GateKey;

    public string NextScene = "";
    public string URL = "";

    void Awake()
    {
        if (PolicyConsent.Given) Scenes.LoadScene(NextScene);
    }

    public void Accept()
    {
        PolicyConsent.Give();
        Scenes.LoadScene(NextScene);
    }

    public void OpenPolicy() => PlatformServices.PhoneBridge.OpenUrl(URL);
}
