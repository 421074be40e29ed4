using System.Collections;
using Platform.Net;
using Platform.Services;
using Platform.Services.Analytics;

/// <summary>
/// The logo scene: sets the room client's transport, reports the start of the game, and loads the next scene
/// once the logo sequence has ended.
/// </summary>
public sealed class LogoStart : MonoBehaviour
{
    public string NextSceneBundling = "";
    public bool Ended;

    // Presentation settings of the scene; the sequence reads them.
    public float Timer = 5f;
    public float Timer2 = 1f;
    public Color LogoColor = new(0.93f, 0.42f, 0.22f);
    public Color BackColor = new(0.07f, 0.08f, 0.13f);
    public string LogoText = "";
    public string SecondScene = "";
    public string[] Assets = [];

    void Awake()
    {
        var room = Room.Client;
        room.UseAlternativeUdpPorts = true;
        room.SendRate = 30;
        room.SerializationRate = 20;
        room.QuickResends = 3;
        room.MaxResendsBeforeDisconnect = 20;
        room.CrcEnabled = true;
    }

    void Start()
    {
        Report(PlatformServices.EngineAnalytics);
        try
        {
            PlatformServices.EngineAnalytics.SetUserBirthYear(1900);
            PlatformServices.EngineAnalytics.SetUserGender(UserGender.Unknown);
        }
        catch (Exception ex) { Debug.LogError("Analytics user attributes failed", ex); }
        Report(PlatformServices.MobileAnalytics);
        Time.timeScale = 1f;
        StartCoroutine(LoadNext());
    }

    static void Report(IAnalyticsService service)
    {
        Send(service, "GameOpened", "UTC_Time", GameAnalytics.UtcNowText());
        Send(service, "Platform", "Platform", Application.platform.ToString());
    }

    static void Send(IAnalyticsService service, string name, string key, string value)
    {
        try { service.CustomEvent(name, new Dictionary<string, object?> { [key] = value }); }
        catch (Exception ex) { Debug.LogError($"Analytics event {name} failed", ex); }
    }

    IEnumerator LoadNext()
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            if (Ended) break;
        }
        Debug.Log("Start scene loading");
        var op = SceneManager.LoadSceneAsync(NextSceneBundling);
        if (op == null) yield break;
        Debug.Log("Start scene loading async");
        yield return op;
        op.allowSceneActivation = true;
        Debug.Log("Scene loaded");
    }
}
