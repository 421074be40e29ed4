namespace Platform.Window;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI.Core;
using Platform.UI.Drawing;
using R = Raylib_cs;

/// <summary>
/// The native window of one world: it draws the world's cameras at the start of the frame's render
/// phase and presents at its end. Escape does not close it; the close button does.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DrawOrder = 0;
    public const int PresentOrder = 1000;

    static readonly WorldStatic<GameWindow?> s_window = new();

    readonly FrameRenderer _renderer;
    World? _world;
    string? _screenshotPath;
    int _appliedFrameRate = int.MinValue;
    bool _fullScreen;
    bool _disposed;

    public GameWindow(WindowOptions options)
    {
        var problem = Display.Problem();
        if (problem != null) throw new InvalidOperationException(problem);
        var flags = R.ConfigFlags.Msaa4xHint;
        if (!options.Antialiasing) flags = 0;
        if (options.Resizable) flags |= R.ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= R.ConfigFlags.VSyncHint;
        if (options.FullScreen) flags |= R.ConfigFlags.FullscreenMode;
        if (options.Hidden) flags |= R.ConfigFlags.HiddenWindow;
        R.Raylib.SetTraceLogLevel(R.TraceLogLevel.Warning);
        R.Raylib.SetConfigFlags(flags);
        R.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!R.Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        R.Raylib.SetExitKey(R.KeyboardKey.Null);
        _fullScreen = options.FullScreen;
        Screen.fullScreen = options.FullScreen;
        _renderer = new FrameRenderer();
    }

    /// <summary>True once the user asked to close the window.</summary>
    public bool CloseRequested => R.Raylib.WindowShouldClose();

    public int Width => R.Raylib.GetScreenWidth();
    public int Height => R.Raylib.GetScreenHeight();

    public string Title { set => R.Raylib.SetWindowTitle(value); }

    public bool FullScreen
    {
        get => R.Raylib.IsWindowFullscreen();
        set { if (value != R.Raylib.IsWindowFullscreen()) R.Raylib.ToggleFullscreen(); }
    }

    /// <summary>The window showing the current world, or null when it runs headless.</summary>
    public static GameWindow? Current => World.Current is { } w ? s_window.In(w) : null;

    /// <summary>
    /// The GPU copy of a texture, uploaded (or refreshed after Apply) on demand, for 2D drawing.
    /// Its rows are bottom first, so draw it with a negative source height.
    /// </summary>
    public R.Texture2D GpuTexture(Texture2D texture) => _renderer.Gpu.Get(texture);

    /// <summary>Hooks the world's frame to this window: drawing, input polling and cursor state.</summary>
    public void Attach(World world)
    {
        if (_world != null) throw new InvalidOperationException("a window shows one world");
        _world = world;
        using (world.MakeCurrent()) s_window.Value = this;
        world.ScreenWidth = Width;
        world.ScreenHeight = Height;
        world.AddHook(FramePhase.Render, BeginFrame, DrawOrder);
        world.AddHook(FramePhase.Render, EndFrame, PresentOrder);
        InputService.Of(world).Backend = new RaylibInputBackend();
        // Name plates and other world-space interface follow the main camera.
        using (world.MakeCurrent())
            Platform.UI.Core.UiProjection.WorldToScreen = p => Camera.main is { } cam && cam.WorldToScreenPoint(p) is { Z: > 0 } s ? s : null;
    }

    /// <summary>Writes the next presented frame to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = path;

    /// <summary>Set when a capture failed; the message says why.</summary>
    public string? CaptureError { get; private set; }

    void BeginFrame()
    {
        var world = _world!;
        int target = world.Clock.TargetFrameRate;
        if (target != _appliedFrameRate)
        {
            R.Raylib.SetTargetFPS(target > 0 ? target : 0);
            _appliedFrameRate = target;
        }
        // Video settings switch full screen through Screen.fullScreen.
        if (Screen.fullScreen != _fullScreen)
        {
            FullScreen = _fullScreen = Screen.fullScreen;
        }
        world.ScreenWidth = Width;
        world.ScreenHeight = Height;
        R.Raylib.BeginDrawing();
        R.Raylib.ClearBackground(R.Color.Black);
        Platform.UI.Drawing.UiRendering.DrawBackdrop(world);
        _renderer.DrawWorld(world);
    }

    void EndFrame()
    {
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            R.Rlgl.DrawRenderBatchActive();
            Capture(path);
        }
        R.Raylib.EndDrawing();
    }

    void Capture(string path)
    {
        var image = R.Raylib.LoadImageFromScreen();
        try
        {
            var shot = ScreenImage.ToTexture(ref image);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            AtomicFile.WriteAllBytes(path, shot.EncodeToPNG());
            CaptureError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CaptureError = $"screenshot {path} could not be written: {ex.Message}";
            Debug.LogError(CaptureError);
        }
        finally
        {
            R.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        R.Raylib.CloseWindow();
    }
}
