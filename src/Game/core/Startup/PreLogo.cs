namespace Game.Core.Startup;

using Platform.Core;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;

/// <summary>The privacy-policy gate: shown until the policy has been accepted once, then passed straight through.</summary>
public sealed class PreLogo : Behaviour
{
    public const string PolicyKey = "Policy";

    public string NextScene = "";
    public string URL = "";

    void Awake()
    {
        if (Prefs.GetInt(PolicyKey, 0) != 0) Scenes.LoadScene(NextScene);
    }

    public void Accept()
    {
        Prefs.SetInt(PolicyKey, 1);
        Prefs.Save();
        Scenes.LoadScene(NextScene);
    }

    public void OpenPolicy() => PlatformServices.PhoneBridge.OpenUrl(URL);
}
