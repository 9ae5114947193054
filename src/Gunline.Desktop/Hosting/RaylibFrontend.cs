using Gunline.Desktop.Audio;
using Gunline.Desktop.Input;
using Gunline.Desktop.Rendering;
using Gunline.Desktop.UI;
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// The native window: reads the devices into the engine's input before each step, then draws the
/// scene from the main camera and the interface over it. The drawing library is process-wide, so
/// there is one of these per process.
/// </summary>
internal sealed partial class RaylibFrontend : IFrontend, IDisposable
{
    private readonly DeviceInput _input = new();
    private readonly SoundPlayer _sound = new();
    private readonly FontCache _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private (int W, int H) _windowedSize;
    private bool _captureNext;
    private long _rendered;
    private const int StatsEveryFrames = 300;
    private double _statsSince;

    public RaylibFrontend(WindowSettings settings)
    {
        if (DisplayCheck.Problem() is { } why) throw new InvalidOperationException($"The window could not be opened ({why}).");
        var display = settings.Display;
        var msaa = settings.UsesMsaa;
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (display.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        LibraryLog.Normal();
        var (w, h) = (display.Window.Width, display.Window.Height);
        Raylib.InitWindow(w, h, settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display?).");
        AppIcon.SetOnWindow();
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        if (settings.FitMonitor) (w, h) = SizeWindow(w, h);
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(display.Vsync ? 0 : Math.Max(0, display.FrameCap));
        _windowedSize = (w, h);
        if (display.Fullscreen) ToggleFullscreen();
        _fonts = new FontCache();
        Engine.UI.Glyphs.CanShow = _fonts.CanShow;
        _scene = new SceneRenderer();
        _ui = new UiRenderer(_fonts);
        ListenToSettings();
        if (settings.Audio) _sound.Open();
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(msaa ? ", antialiased" : "")}, font {_fonts.FontFile ?? "built-in"}.");
    }

    public bool ShouldClose => Raylib.WindowShouldClose() || QuitSignal.Requested;

    /// <summary>Write a PNG of this frame once this many frames have been drawn.</summary>
    public (long AfterFrames, string Path)? Screenshot { get; set; }

    /// <summary>The screenshot's frame was reached and its writing tried.</summary>
    public bool ScreenshotTried { get; private set; }

    /// <summary>The screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>The pointer as a touch from a test or the benchmark rather than the mouse.</summary>
    public (Vector2 Position, bool Held)? PointerOverride
    {
        get => _input.PointerOverride;
        set => _input.PointerOverride = value;
    }

    public long RenderedFrames => _rendered;
    public ScreenCapture? LastCapture { get; private set; }
    public SceneRenderer Scene => _scene;
    public UiRenderer Ui => _ui;
    public bool AudioReady => _sound.Ready;

    /// <summary>Drawn over the interface each frame (a replay's controls bar), with the window's size.</summary>
    public Action<int, int>? DrawOver { get; set; }

    /// <summary>Keep the pixels of the next drawn frame in <see cref="LastCapture"/>.</summary>
    public void CaptureNextFrame() => _captureNext = true;

    public float BeginFrame()
    {
        _sound.Follow(Engine.Audio.Mixer);
        _input.TextFocused = Engine.UI.UISystem.IsEditingText;
        _input.Read();
        FollowSettings();
        if (Camera.Main is { } cam && Raylib.GetScreenHeight() > 0)
            cam.Aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        var dt = Raylib.GetFrameTime();
        return dt > 0 ? dt : 1f / 60f;
    }

    public void SetPointerCapture(bool captured)
    {
        // A test or the benchmark drives the pointer itself; the real cursor stays free.
        if (captured && PointerOverride != null) captured = false;
        if (captured == _input.Captured) return;
        _input.Captured = captured;
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>Wall time a frame may spend building effect copies ahead (see <see cref="Templates.TopUpPools"/>).</summary>
    public static readonly TimeSpan PoolTopUpPerFrame = TimeSpan.FromMilliseconds(1);
    private const int TopUpAfterFrames = 60;
    private string? _topUpScene;
    private long _topUpFrom;

    public void Render()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _fonts.Trim();
        Raylib.BeginDrawing();
        if (_rendered == 0) _scene.WarmUp(); // cleared at once: the player never sees it
        Raylib.ClearBackground(Frames.ToDraw(SceneEnvironment.FogColor));
        _scene.Draw(Camera.Main, w, h);
        _ui.Draw(new Vector2(w, h));
        DrawOver?.Invoke(w, h);
        _rendered++;
        if (_rendered % StatsEveryFrames == 0 && Log.Level == LogLevel.Debug)
        {
            // Over the frames since the last line: the library's own counter only averages when read every frame.
            var now = Raylib.GetTime();
            var fps = StatsEveryFrames / Math.Max(1e-6, now - _statsSince);
            _statsSince = now;
            Log.Debug($"Frame {_rendered}: {fps:0} fps, {_scene.LastInstances} meshes in {_scene.LastDrawCalls} draws, " +
                      $"{_scene.Particles.LastParticles} particles, {_ui.LastElements} UI elements.");
        }
        var shot = Screenshot is { } s && _rendered == s.AfterFrames;
        // Reading pixels before the swap: flush what is still queued in the batch first.
        if (_captureNext || shot) Rlgl.DrawRenderBatchActive();
        if (_captureNext) { LastCapture = Capture(); _captureNext = false; }
        if (shot)
        {
            ScreenshotTried = true;
            ScreenshotWritten = Save(Screenshot!.Value.Path);
        }
        // While the renderer's threads fill this frame's pixels: effect copies a big fight may need, built now
        // rather than in the middle of it. Not in a scene's first second, which a press of GO waits on.
        if (Scenes.ActiveName != _topUpScene) (_topUpScene, _topUpFrom) = (Scenes.ActiveName, _rendered + TopUpAfterFrames);
        if (_rendered >= _topUpFrom) Templates.TopUpPools(PoolTopUpPerFrame);
        Raylib.EndDrawing();
    }

    private static unsafe ScreenCapture Capture()
    {
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new ScreenCapture(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var img = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"Screenshot written to {full}.");
            else Log.Error($"Cannot write screenshot {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write screenshot {full}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Gives the window <paramref name="w"/>×<paramref name="h"/>, or that shape shrunk to its monitor and centred
    /// when it is larger, and returns the size given (kept as the windowed size while fullscreen).
    /// </summary>
    private (int W, int H) SizeWindow(int w, int h)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var fit = WindowFit.Within(w, h, mw, mh);
        var shrunk = fit != (w, h);
        if (shrunk) Log.Info($"A {w}x{h} window is larger than this {mw}x{mh} screen; opening it at {fit.W}x{fit.H}.");
        if (IsFullscreen) return fit;
        Raylib.SetWindowSize(fit.W, fit.H);
        if (shrunk)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - fit.W) / 2, (int)origin.Y + (mh - fit.H) / 2);
        }
        return fit;
    }

    private void ToggleFullscreen()
    {
        // Borderless on the current monitor: no mode switch, and alt-tab keeps working.
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.SetWindowSize(_windowedSize.W, _windowedSize.H);
    }

    public void Dispose()
    {
        StopListening();
        _sound.Dispose();
        _input.Dispose();
        _scene.Dispose();
        if (Engine.UI.Glyphs.CanShow == _fonts.CanShow) Engine.UI.Glyphs.CanShow = null;
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
