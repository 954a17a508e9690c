using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillbay.Engine.Input;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>
/// Runs the frame loop, in a raylib window or headless. Each frame: the game's step (clocks, routines, tweens,
/// scenes), then input (mouse, keyboard, script) into the screen tree, then drawing. It also looks after the
/// command line's --frames, --screenshot, --script, --ui-map and --log. However the run ends — the window
/// closing, --frames, a quit request, Ctrl+C or a kill signal, or an exception out of the loop — it ends
/// through the Stopping hook, which is where the game is saved.
/// </summary>
public sealed partial class GameHost
{
    public const double HeadlessStep = 1.0 / 60;
    private const int MaxLoggedFrameErrors = 20;

    private readonly RunOptions _options;
    private readonly Task<HostedGame>? _game;
    private UIRoot _ui;
    private HostSettings _settings;
    private ScriptRunner? _script;
    private HeadlessRenderer? _headless;
    private RaylibRenderer? _raylib;
    private RaylibInput? _input;
    private UiMapWriter? _uiMap;
    // Written by the signal handler's thread, read by the loop.
    private volatile bool _quit;
    private int _stopSignal;
    private int _frameErrors;
    private Task? _atlasPending;
    private bool _atlasShown;

    public GameHost(RunOptions options, UIRoot ui, HostSettings? settings = null)
    {
        _options = options;
        _ui = ui;
        _settings = settings ?? new HostSettings();
        Instance = this;
        Assets.MemoryGiveBack.BoundNativeHeap();
    }

    /// <summary>
    /// A host that opens the window while <paramref name="game"/> is still being made: <paramref name="windowSettings"/>
    /// give the title and size, the game's own settings everything after. The first frame waits for the game.
    /// </summary>
    public GameHost(RunOptions options, HostSettings windowSettings, Task<HostedGame> game)
        : this(options, new UIRoot(), windowSettings)
    {
        _game = game;
    }

    public static GameHost? Instance { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Seconds of real time since the loop started.</summary>
    public double RealTime { get; private set; }

    /// <summary>How the canvas sits in the window this frame (the identity when headless).</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Identity;

    public bool IsHeadless { get; private set; }

    /// <summary>The audio output; opened with the window, silent when headless.</summary>
    public AudioOutput Audio { get; } = AudioOutput.Shared;

    /// <summary>Ends the run after the current frame, as closing the window does.</summary>
    public void RequestQuit() => _quit = true;

    /// <summary>Runs until --frames, a quit request or the window closing. Returns the process exit code.</summary>
    public int Run(Action<double> step)
    {
        if (_options.Error is not null)
        {
            Console.Error.WriteLine(_options.Error);
            Console.Error.WriteLine(_options.UsageText);
            return RunOptions.BadUsageExitCode;
        }
        if (_options.Help)
        {
            Console.Out.WriteLine(_options.UsageText);
            return 0;
        }
        OpenLog();
        using var signals = ListenForStopSignals();
        if (_options.UiMap is not null) _uiMap = new UiMapWriter(_options.UiMap);
        if (!_options.Headless && TryRunWindow(ref step)) return 0;
        step = TakeGame(step);
        RunHeadless(step);
        return 0;
    }

    /// <summary>Runs the game handed over as a task; see the constructor that takes one.</summary>
    public int Run() => Run(_ => { });

    // The game, once made, brings the screen tree, the settings and the step; the script presses its controls.
    private Action<double> TakeGame(Action<double> step)
    {
        if (_game is not null)
        {
            var game = _game.GetAwaiter().GetResult();
            _ui = game.UI;
            _settings = game.Settings;
            step = game.Step;
            if (game.MainThread is not null) SynchronizationContext.SetSynchronizationContext(game.MainThread);
        }
        if (_options.Script is not null) _script = new ScriptRunner(InputScript.Load(_options.Script), _ui);
        return step;
    }

    private void OpenLog()
    {
        if (_options.LogFile is null) return;
        try
        {
            Log.OpenFile(_options.LogFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"log file {_options.LogFile} could not be opened", e);
        }
    }

    private void RunHeadless(Action<double> step)
    {
        IsHeadless = true;
        Letterbox = Letterbox.Identity;
        _headless = new HeadlessRenderer();
        Log.Info("running headless");
        if (_options.Screenshot is not null) Log.Info("no screenshot is possible in headless mode");
        Notify(_settings.Started, "start");
        // Without a frame limit a headless run is a real session (e.g. a bot playing): keep it at 60 a second.
        var pace = _options.Frames is null ? Stopwatch.StartNew() : null;
        try
        {
            while (!_quit)
            {
                // Nothing is drawn, so the atlas counts as shown the moment it is ready.
                if (_settings.AtlasReady is { IsCompleted: true }) AtlasNowShown();
                RunFrame(step, HeadlessStep);
                if (pace is not null) Pace(pace);
            }
        }
        finally
        {
            Finish();
        }
    }

    private SignalListeners ListenForStopSignals()
    {
        var listeners = new SignalListeners();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                listeners.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Error($"{signal} cannot be listened for; it will end the run without saving", e);
            }
        }
        return listeners;
    }

    /// <summary>
    /// Ctrl+C, a kill or the terminal closing: the first one ends the run after the current frame, as closing
    /// the window does, so the game is saved on the way out. A second one is not held back, so a run that
    /// hangs can still be stopped.
    /// </summary>
    internal void OnStopSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _stopSignal, (int)context.Signal, 0) != 0) return;
        context.Cancel = true;
        _quit = true;
    }

    private void Pace(Stopwatch pace)
    {
        var ahead = FrameCount * HeadlessStep - pace.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    /// <summary>One frame: the game's step, input, script, drawing, then bookkeeping. Allocates nothing.</summary>
    private void RunFrame(Action<double> step, double dt)
    {
        RealTime += dt;
        try
        {
            step(dt);
        }
        catch (Exception e)
        {
            FrameError("game step", e);
        }
        _inputArrived = _input?.Poll(_ui.Events, Letterbox) ?? false;
        _script?.Update(dt);
        try
        {
            DrawFrame(dt);
        }
        catch (Exception e)
        {
            FrameError("drawing", e);
        }
        FrameCount++;
        // A mark for whoever times the start: the first picture is on the screen (or, headless, stepped).
        if (FrameCount == 1) Log.Info("first frame shown");
        _uiMap?.Tick(dt, _ui, Letterbox, FrameCount);
        if (_options.Frames is { } limit && FrameCount >= limit) _quit = true;
    }

    private void DrawFrame(double dt)
    {
        if (_raylib is null)
        {
            _headless!.BeginFrame(RealTime);
            TreeRenderer.DrawLayers(_headless, _ui.CurrentLayers());
            if (_script?.PendingScreenshot is null) return;
            _script.PendingScreenshot = null;
            Log.Info("no screenshot is possible in headless mode");
            return;
        }
        DrawWindowFrame(dt);
    }

    /// <summary>Tells the game, once, that the atlas it waited for can be drawn.</summary>
    private void AtlasNowShown()
    {
        if (_atlasShown) return;
        _atlasShown = true;
        Notify(_settings.AtlasShown, "atlas");
    }

    private void Finish()
    {
        if (_stopSignal != 0) Log.Info($"{(PosixSignal)_stopSignal} received; the run ends");
        Notify(_settings.Stopping, "stop");
        _uiMap?.Write(_ui, Letterbox, FrameCount);
        Log.Info($"run ended after {FrameCount} frames");
    }

    private void FrameError(string what, Exception e)
    {
        // A faulty screen must not take the whole game down; say so, but do not flood the log every frame.
        if (++_frameErrors <= MaxLoggedFrameErrors) Log.Error($"{what} failed in frame {FrameCount}", e);
        if (_frameErrors == MaxLoggedFrameErrors) Log.Error("further frame errors are not logged");
    }

    private static void Notify(Action? hook, string what)
    {
        try
        {
            hook?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"host {what} hook failed", e);
        }
    }

    private sealed class SignalListeners : List<PosixSignalRegistration>, IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in this) registration.Dispose();
        }
    }
}
