/*
 * Configures the shared room client, sends the opening analytics events, then waits for the logo
 * to finish before loading the next scene. Awake does the transport part and Start the rest,
 * ending with the LoadNext routine. That routine and LogoSequence meet only in the Ended flag.
 */
namespace Game.Core.Startup;

using System.Collections;
using Game.Core.Analytics;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Services.Analytics;
using Platform.Services;

/// <summary>
/// The logo scene: sets the room client's transport, reports the start of the game, and loads the next scene
/// once the logo sequence has ended.
/// </summary>
public sealed class LogoStart : Behaviour
{
    public string NextSceneBundling = "";
    /// <summary>
    /// LogoSequence sets this when its time reaches Length, and stops animating once it is set;
    /// LoadNext polls it.
    /// </summary>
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
        room.AlternativePorts = true;
        room.SendsPerSecond = 30;
        room.StreamsPerSecond = 20;
        room.FastResends = 3;
        room.ResendLimit = 20;
        room.Checksums = true;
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
        // LogoSequence counts unscaled time, so this reset does not change the length of the logo.
        Time.timeScale = 1f;
        StartRoutine(LoadNext());
    }

    static void Report(IAnalyticsService service)
    {
        Send(service, "GameOpened", "UTC_Time", GameAnalytics.UtcNowText());
        Send(service, "Platform", "Platform", Application.platform.ToString());
    }

    /// <summary>
    /// Each event has its own catch, so a failing one is logged and neither the next event nor the
    /// scene load is lost.
    /// </summary>
    static void Send(IAnalyticsService service, string name, string key, string value)
    {
        try { service.CustomEvent(name, new Dictionary<string, object?> { [key] = value }); }
        catch (Exception ex) { Debug.LogError($"Analytics event {name} failed", ex); }
    }

    /// <summary>
    /// Checks Ended only at the end of a frame, so at least one frame passes before loading. A null
    /// operation ends the routine and leaves the logo scene in place.
    /// </summary>
    IEnumerator LoadNext()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Ended) break;
        }
        Debug.Log("Start scene loading");
        var op = Scenes.LoadSceneAsync(NextSceneBundling);
        if (op == null) yield break;
        Debug.Log("Start scene loading async");
        yield return op;
        op.allowActivation = true;
        Debug.Log("Scene loaded");
    }
}
