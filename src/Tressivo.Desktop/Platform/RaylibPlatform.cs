using System.Diagnostics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using ConfigFlags = Raylib_cs.ConfigFlags;
using KeyboardKey = Raylib_cs.KeyboardKey;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Tressivo.Desktop;

/// <summary>
/// The window: raylib's window and GL context, mouse and keyboard as engine input, and drawing of the cameras and GUI.
/// Everything here runs on the main thread, where the GL context lives.
/// </summary>
public sealed class RaylibPlatform : IPlatformBackend, IDisposable
{
    /// <summary>Window title.</summary>
    public const string Title = "Tressivo";

    /// <summary>Frames per second the window aims for.</summary>
    public const int TargetFps = 60;

    /// <summary>Dots per inch used when the monitor does not report its size.</summary>
    public const float DefaultDpi = 96f;

    private readonly RaylibInput _input = new();
    private readonly GlRenderer _renderer = new();
    private readonly MultisampleTarget _multisample = new();
    private readonly GuiPainter _gui;
    private readonly Stopwatch _present = new();
    private string? _screenshot;
    private double _screenshotSeconds;
    private int _width, _height;
    private bool _disposed;

    private RaylibPlatform()
    {
        _gui = new GuiPainter(_renderer.textures);
        RenderTextureReadback.reader = _renderer.textures.Read;
        RenderTextureReadback.intoReader = _renderer.textures.ReadInto;
    }

    /// <summary>The least serious native library message printed.</summary>
    public const TraceLogLevel NativeLogLevel = TraceLogLevel.Warning;

    /// <summary>Opens the window; null with a message when there is no display or the window cannot be made.</summary>
    public static RaylibPlatform? Open(int width, int height, out string error)
    {
        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable, DisplayCheck.X11Answers);
        if (problem != null)
        {
            DisplayCheck.ReleaseProbe();
            error = problem;
            return null;
        }
        Raylib.SetTraceLogLevel(NativeLogLevel);
        // No multisampling hint: the frame is multisampled in its own target and resolved into a plain window frame
        // (a blit needs the window's frame single-sampled, and a software GL ignores the hint anyway).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        DisplayCheck.ReleaseProbe();
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be opened (no usable OpenGL 3.3 context).";
            return null;
        }
        // Escape is the game's back key; only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        error = string.Empty;
        var platform = new RaylibPlatform();
        platform.UpdateScreen(force: true);
        return platform;
    }

    /// <summary>The graphics renderer's name as the driver gives it, or null.</summary>
    public string? graphicsName => GlFunctions.RendererName();

    /// <summary>Whether the user asked to close the window.</summary>
    public bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>Whether the window is minimised: on the desktop that is the app being in the background.</summary>
    public bool minimized => Raylib.IsWindowMinimized();

    /// <summary>Seconds the last frame spent presenting (swapping and waiting for the next frame slot).</summary>
    public double lastPresentSeconds { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int drawCalls => _renderer.drawCalls;

    /// <summary>Samples per pixel the frame is drawn with; 0 when it goes straight to the window unsmoothed.</summary>
    public int frameSamples => _multisample.samples;

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    public void RequestScreenshot(string path) => _screenshot = path;

    /// <inheritdoc />
    public void PollInput(InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            Screen.fullScreen = !Screen.fullScreen;
        }
        UpdateScreen(force: false);
        _input.Poll(input, _height);
    }

    /// <inheritdoc />
    public void Draw(World world, Gui gui)
    {
        Raylib.BeginDrawing();
        if (_width > 0 && _height > 0)
        {
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            bool multisampled = _multisample.Ensure(width, height);
            _renderer.screenFramebuffer = multisampled ? _multisample.framebuffer : 0;
            _renderer.screenSamples = multisampled ? _multisample.samples : 0;
            if (multisampled) _multisample.Bind();
            _renderer.DrawCameras(world, width, height);
            _gui.Draw(gui);
            if (multisampled)
            {
                Rlgl.DrawRenderBatchActive();
                _multisample.ResolveToWindow();
            }
        }
        if (_screenshot != null)
        {
            SaveScreenshot(_screenshot);
            _screenshot = null;
        }
        _present.Restart();
        Raylib.EndDrawing();
        lastPresentSeconds = _present.Elapsed.TotalSeconds;
    }

    /// <summary>Seconds spent saving screenshots since the last call (reading the frame back and encoding the PNG), then zero.</summary>
    public double TakeScreenshotSeconds()
    {
        double seconds = _screenshotSeconds;
        _screenshotSeconds = 0;
        return seconds;
    }

    private void SaveScreenshot(string path)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            SaveScreenshotNow(path);
        }
        finally
        {
            _screenshotSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
    }

    private static void SaveScreenshotNow(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) Log.Info($"Screenshot saved to '{path}'.");
            else Log.Error($"Screenshot could not be saved to '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void UpdateScreen(bool force)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!force && w == _width && h == _height) return;
        _width = w;
        _height = h;
        if (w > 0 && h > 0) Screen.SetSize(w, h);
        Screen.dpi = MonitorDpi();
    }

    private static float MonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        int pixels = Raylib.GetMonitorWidth(monitor);
        if (millimetres <= 0 || pixels <= 0) return DefaultDpi;
        float dpi = pixels / (millimetres / 25.4f);
        // Some drivers report nonsense sizes (a few millimetres, or metres for projectors).
        return dpi is >= 50f and <= 800f ? dpi : DefaultDpi;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (RenderTextureReadback.reader == _renderer.textures.Read) RenderTextureReadback.reader = null;
        if (RenderTextureReadback.intoReader == _renderer.textures.ReadInto) RenderTextureReadback.intoReader = null;
        _renderer.Dispose();
        _multisample.Dispose();
        Raylib.CloseWindow();
        GlFunctions.Forget();
    }
}
