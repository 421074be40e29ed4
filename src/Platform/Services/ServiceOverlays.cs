namespace Platform.Services;

using Platform.Core;
using Platform.Services.Adverts;
using Platform.Services.GameServices;
using Platform.Services.PhoneBridge;

/// <summary>
/// Wires the services' overlays into a windowed world's drawing, in the overlay slot (order 900): the advert
/// panel, the game-services screen and, above both, the toasts. Call once after the window opens; headless worlds
/// never call it, so their adverts complete at once.
/// </summary>
public static class ServiceOverlays
{
    public const int RenderOrder = 900;

    public static void Attach(World world)
    {
        using var _ = world.MakeCurrent();
        if (PlatformServices.Adverts is LocalAdvertService adverts)
        {
            adverts.HasDisplay = true;
            world.AddHook(FramePhase.Render, () => AdvertPanelOverlay.Draw(adverts), RenderOrder);
        }
        if (PlatformServices.GameServices is LocalGameServices services)
            world.AddHook(FramePhase.Render, () => GameServicesScreenOverlay.Draw(services.Screen), RenderOrder + 5);
        if (PlatformServices.PhoneBridge is LocalPhoneBridge bridge)
        {
            // With a window there, sharing can use its clipboard without outside tools.
            if (bridge.Clipboard is not RaylibClipboard) bridge.Clipboard = new RaylibClipboard(bridge.Clipboard);
            world.AddHook(FramePhase.Render, () => ToastOverlay.Draw(bridge.Toasts), RenderOrder + 10);
        }
    }
}
