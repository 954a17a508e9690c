using Quillbay.Engine.Input;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Raylib_cs;

namespace Quillbay.Engine.Host;

public sealed partial class GameHost
{
    /// <summary>Default window height as a share of the screen's: tall, but clear of panels and docks.</summary>
    public const float DefaultHeightShare = 0.9f;

    /// <summary>The longest step one frame may take, so a stall (a drag of the window, a debugger) is not one leap.</summary>
    private const double MaxFrameStep = 0.25;

    // Frames that paint nothing still come at the frame rate, so game time, routines and input keep their pace.
    private const double IdleFrameSeconds = 1.0 / 60;
    private const double MinSleepSeconds = 0.0005;

    private readonly RedrawGate _redraw = new();
    private readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();
    private bool _inputArrived;

    /// <summary>How many window frames were painted and how many showed the last picture again.</summary>
    public RedrawGate Redraws => _redraw;

    /// <summary>Opens the window and runs in it; false when no window could be opened (then the run goes headless).</summary>
    private bool TryRunWindow(ref Action<double> step)
    {
        if (!OpenWindow()) return false;
        try
        {
            step = TakeGame(step);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        _raylib = new RaylibRenderer(_settings.FontPath, _settings.AtlasDirectory, _settings.CacheDirectory, _settings.InstalledDirectory);
        _input = new RaylibInput();
        try
        {
            try
            {
                // An atlas already built is loaded now; one still building is taken on the frame it is done.
                // Its ready pixels are made on a worker too, so the frame that takes it only uploads them.
                var cache = _settings.CacheDirectory ?? _settings.AtlasDirectory;
                _atlasPending = _settings.AtlasReady is { IsCompleted: false } pending && _settings.AtlasDirectory is { } dir
                    ? pending.ContinueWith(_ => RaylibRenderer.PrepareAtlas(dir, cache!, TextureStream.CanLoadCompressed), TaskScheduler.Default)
                    : null;
                // The first picture is the start-up screen, which needs the font but no atlas: the atlas is
                // uploaded once that picture is on the screen (see AfterFirstFrame).
                _raylib.LoadFont();
                Notify(_settings.Started, "start");
                // The host keeps its own clock: raylib's frame time only moves on frames that are painted.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var last = 0.0;
                while (!_quit && !Raylib.WindowShouldClose())
                {
                    var now = clock.Elapsed.TotalSeconds;
                    var dt = Math.Clamp(now - last, 0, MaxFrameStep);
                    last = now;
                    Letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    RunFrame(step, dt);
                    if (FrameCount == 1 && !_quit) AfterFirstFrame(_raylib);
                }
                FinalFrame(_raylib);
            }
            finally
            {
                // Even when the loop itself failed: the game in memory is still the player's, and it is saved.
                Finish();
            }
            SaveWindowSize();
        }
        finally
        {
            _raylib.Dispose();
            Audio.Dispose();
            Raylib.CloseWindow();
            _raylib = null;
            _input = null;
        }
        return true;
    }

    /// <summary>
    /// What the first picture did not need: the sound device and the sprite atlas (as the cache holds it at start;
    /// one still being built is taken later). A run that ends with its first frame (--frames 1) opens neither.
    /// </summary>
    private void AfterFirstFrame(RaylibRenderer renderer)
    {
        Audio.Open();
        // Loading draws the cached pictures anew, which is worth it only for an atlas there is.
        if (_settings.AtlasDirectory is not null) renderer.LoadAtlas();
        // A build that ended while the window opened is in what was just loaded.
        if (_atlasPending is null) AtlasNowShown();
    }

    private void DrawWindowFrame(double dt)
    {
        var renderer = _raylib!;
        Audio.Update(dt);
        var atlasRebuilt = TakeRebuiltAtlas(renderer);
        var forced = atlasRebuilt || _inputArrived || _script?.PendingScreenshot is not null;
        if (!_redraw.Due(Letterbox, Raylib.IsWindowFocused(), RealTime, forced))
        {
            WaitForNextFrame();
            return;
        }
        renderer.BeginFrame(Letterbox, RealTime);
        try
        {
            renderer.DrawScreen(_ui.CurrentLayers());
        }
        finally
        {
            if (_script?.PendingScreenshot is { } shot)
            {
                _script.PendingScreenshot = null;
                renderer.Capture(shot);
            }
            renderer.EndFrame();
            _frameClock.Restart();
        }
    }

    // The atlas a cold start built behind the window is taken the frame it is ready; that frame is painted.
    private bool TakeRebuiltAtlas(RaylibRenderer renderer)
    {
        if (_atlasPending is not { IsCompleted: true }) return false;
        _atlasPending = null;
        renderer.LoadAtlas();
        AtlasNowShown();
        return true;
    }

    /// <summary>
    /// A frame with nothing new to show: no buffer swap, so nothing waits for the frame rate. Sleep until the
    /// next frame is due, then take the window's events, which a painted frame's swap would have taken.
    /// </summary>
    private void WaitForNextFrame()
    {
        var ahead = IdleFrameSeconds - _frameClock.Elapsed.TotalSeconds;
        if (ahead > MinSleepSeconds) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        _frameClock.Restart();
        Raylib.PollInputEvents();
    }

    /// <summary>The --screenshot picture: the last state drawn once more and read back before it is shown.</summary>
    private void FinalFrame(RaylibRenderer renderer)
    {
        if (_options.Screenshot is null) return;
        renderer.BeginFrame(Letterbox, RealTime);
        try
        {
            renderer.DrawScreen(_ui.CurrentLayers());
        }
        catch (Exception e)
        {
            FrameError("drawing", e);
        }
        renderer.Capture(_options.Screenshot);
        renderer.EndFrame();
    }

    private bool OpenWindow()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            var (w, h) = RequestedSize() ?? (540, 960);
            RasterThreads.Bound(w, h);
            Raylib.InitWindow(w, h, _settings.Title);
            if (!Raylib.IsWindowReady())
            {
                Log.Error("no window could be opened (is there a display?); running headless");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Log.Error("raylib could not start; running headless", e);
            return false;
        }
        if (RequestedSize() is null) FitToScreen();
        // Esc belongs to the panels, not to quitting; the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(60);
        Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        return true;
    }

    private (int, int)? RequestedSize()
    {
        if (_options.WindowWidth is { } w && _options.WindowHeight is { } h) return (w, h);
        if (_settings.SavedWindowSize is { Width: >= 100 and <= 16384, Height: >= 100 and <= 16384 } saved) return (saved.Width, saved.Height);
        return null;
    }

    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = DefaultWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
    }

    /// <summary>Portrait at the canvas's shape, about 90 % of the screen's height (and never wider than the screen).</summary>
    public static (int Width, int Height) DefaultWindowSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        var h = (int)(screenHeight * DefaultHeightShare);
        var w = (int)(h * Letterbox.CanvasWidth / Letterbox.CanvasHeight);
        if (w > screenWidth * DefaultHeightShare)
        {
            w = (int)(screenWidth * DefaultHeightShare);
            h = (int)(w * Letterbox.CanvasHeight / Letterbox.CanvasWidth);
        }
        return (w, h);
    }

    private void SaveWindowSize()
    {
        if (_options.WindowWidth is not null) return;
        Notify(() => _settings.SaveWindowSize?.Invoke(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), "window size");
    }
}
