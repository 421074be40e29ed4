using Platform.Services;

/// <summary>The privacy-policy gate: shown until the policy has been accepted once, then passed straight through.</summary>
public sealed class PreLogo : MonoBehaviour
{
    public const string PolicyKey = "Policy";

    public string NextScene = "";
    public string URL = "";

    void Awake()
    {
        if (PlayerPrefs.GetInt(PolicyKey, 0) != 0) SceneManager.LoadScene(NextScene);
    }

    public void Accept()
    {
        PlayerPrefs.SetInt(PolicyKey, 1);
        PlayerPrefs.Save();
        SceneManager.LoadScene(NextScene);
    }

    public void OpenPolicy() => PlatformServices.PhoneBridge.OpenUrl(URL);
}
