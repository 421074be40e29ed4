/*
 * Gives the game one static access point for its platform services, each held in a WorldStatic
 * slot with a factory for its default. Reading a property runs that factory if the slot has no
 * value yet, and setting it puts another implementation in the slot. The factories take their
 * world from W and most take their options from ServiceSettings.Current, so a world must be
 * current when a default is made.
 */
namespace Platform.Services;

using Platform.Core;
using Platform.Services.Adverts;
using Platform.Services.Analytics;
using Platform.Services.GameServices;
using Platform.Services.NetworkTime;
using Platform.Services.PhoneBridge;

/// <summary>
/// The platform services of the current world, made on first use from its settings. Tests and tools may replace
/// any of them (a fake advert service, for example) before the game first reads it.
/// </summary>
public static class PlatformServices
{
    static readonly WorldStatic<IGameServices> s_gameServices = new(() => new LocalGameServices(W, ServiceSettings.Current));
    static readonly WorldStatic<IIosGameServices> s_ios = new(() => new UnavailableIosGameServices(new ServiceAnswers(W.Log, ServiceSettings.Current.ServiceAnswerDelayMs)));
    static readonly WorldStatic<IDesktopStore> s_desktop = new(() => new UnavailableDesktopStore());
    /// <summary>
    /// Shared by the engine and mobile analytics below, which write to this one log under different
    /// labels; it has no public property of its own.
    /// </summary>
    static readonly WorldStatic<AnalyticsLog> s_analyticsLog = new(() => new AnalyticsLog(W));
    static readonly WorldStatic<IEngineAnalytics> s_engineAnalytics = new(() => new JsonLinesAnalytics(s_analyticsLog.Value, "engine"));
    static readonly WorldStatic<IMobileAnalytics> s_mobileAnalytics = new(() => new JsonLinesAnalytics(s_analyticsLog.Value, "mobile"));
    static readonly WorldStatic<IAdvertService> s_adverts = new(() => new LocalAdvertService(W, ServiceSettings.Current));
    /// <summary>
    /// Making this default also adds an EarlyUpdate hook to the world that ticks its toasts, so the
    /// first read of PhoneBridge has a lasting effect on the frame loop.
    /// </summary>
    static readonly WorldStatic<IPhoneBridge> s_phone = new(() => new LocalPhoneBridge(W, ServiceSettings.Current));
    static readonly WorldStatic<INetworkTime> s_time = new(() => new NetworkTimeClient(ServiceSettings.Current));

    /// <summary>
    /// Looked up on each use and not stored, because the current world can change while these
    /// static fields live on.
    /// </summary>
    static World W => World.RequireCurrent();

    /// <summary>The cloud account provider's game services.</summary>
    public static IGameServices GameServices { get => s_gameServices.Value; set => s_gameServices.Value = value; }

    public static IIosGameServices IosGameServices { get => s_ios.Value; set => s_ios.Value = value; }

    public static IDesktopStore DesktopStore { get => s_desktop.Value; set => s_desktop.Value = value; }

    public static IEngineAnalytics EngineAnalytics { get => s_engineAnalytics.Value; set => s_engineAnalytics.Value = value; }

    public static IMobileAnalytics MobileAnalytics { get => s_mobileAnalytics.Value; set => s_mobileAnalytics.Value = value; }

    public static IAdvertService Adverts { get => s_adverts.Value; set => s_adverts.Value = value; }

    public static IPhoneBridge PhoneBridge { get => s_phone.Value; set => s_phone.Value = value; }

    public static INetworkTime NetworkTime { get => s_time.Value; set => s_time.Value = value; }
}
