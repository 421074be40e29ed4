namespace Platform.Rendering;

/// <summary>Scene-wide look of the current world: ambient light and sky.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => RenderRegistry.Current.AmbientLight;
        set => RenderRegistry.Current.AmbientLight = value;
    }

    /// <summary>A material with a Skybox shader: "_TopColor"/"_BottomColor" for a gradient, or a main texture panorama.</summary>
    public static Material? skybox
    {
        get => RenderRegistry.Current.Skybox;
        set => RenderRegistry.Current.Skybox = value;
    }
}
