using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillbay;
using Quillbay.Board;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Services.Ads;
using Quillbay.Tutorial;
using Raylib_cs;

namespace Quillbay.Bench;

/// <summary>
/// Frame benchmark of the house and the board: the real game in a raylib window (run it under Xvfb for the
/// software renderer), stepped into the house and then into the board of a new game (consent given, no
/// tutorial overlay, so the screens are what a player looks at), then timed frame by frame while each stands
/// idle and while the house is panned and an item is dragged round and round over the board. Each frame is the
/// host's frame: the game's step and, when something changed, the drawing and the buffer swap, with no frame
/// cap; idle frames that show the last picture again are timed too, and a phase that paints every frame shows
/// what a still screen costs to paint. In the same run, a minimal raylib window (the floor, a child process)
/// gives an empty frame's time and processor cost, and the game run by its own host shows what an idle board
/// costs after 5 s. The ratios to the floor end the output, the worst of them on the last line.
/// Options: --frames N per phase (600), --window WxH (540x960), --idle-seconds S (5), --shots DIR (PNGs of the
/// house, the decoration view and the board as the run first shows them, for comparing builds picture by picture).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = ArgInt(args, "--frames", 600);
        var (w, h) = ArgSize(args, "--window", (540, 960));
        var idleSeconds = ArgInt(args, "--idle-seconds", 5);
        var shots = ArgText(args, "--shots");
        if (args.Contains("--floor")) return FloorProgram.Run(frames, w, h, idleSeconds);
        var dataDir = Directory.CreateTempSubdirectory("qb-bench-").FullName;
        Log.EchoInfo = false;
        try
        {
            if (args.Contains("--idle-cpu")) return IdleCpuProgram.Run(dataDir, w, h, idleSeconds);
            var floor = Child(args, "--floor", "floor");
            var phases = RunGame(frames, w, h, dataDir, shots);
            if (phases is null) return 1;
            var idle = Child(args, "--idle-cpu", "idle");
            Console.WriteLine(Ratios.Report(floor, phases, idle));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static List<FrameStats>? RunGame(int frames, int w, int h, string dataDir, string? shots)
    {
        var options = RunOptions.Parse(new[] { "--data-dir", dataDir, "--seed", "1", AdRunOptions.CONSENT, AdRunOptions.GRANTED }, AdRunOptions.Options);
        using var world = GameWorld.Create(options);
        TutorialSteps.Overlay = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // As the game's host does before its window: the floor, a child process, keeps the driver's own thread count.
        RasterThreads.Bound(w, h);
        Raylib.InitWindow(w, h, "Quillbay bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return null;
        }
        var settings = world.HostSettings();
        var renderer = new RaylibRenderer(settings.FontPath, settings.AtlasDirectory, settings.CacheDirectory);
        world.Atlas?.Done.Wait();
        renderer.Load();
        // This loop stands in for the host, which tells the game when the window draws with a newly built atlas.
        settings.AtlasShown?.Invoke();
        var bench = new FrameBench(world, renderer, Letterbox.Fit(w, h));
        var phases = new List<FrameStats>();
        void Report(FrameStats stats)
        {
            phases.Add(stats);
            Console.WriteLine(stats.Report());
        }
        bench.OpenHouse();
        if (shots is not null) bench.Shot(Path.Combine(shots, "house.png"));
        Console.WriteLine($"Quillbay frame benchmark, window {w}x{h}, OpenGL {Rlgl.GetVersion()}");
        Report(bench.Idle(frames, "house-idle"));
        Report(bench.Idle(frames, "house-paint", paintEveryFrame: true));
        Report(bench.Panning(frames));
        if (shots is not null) bench.ShotDecorationView(Path.Combine(shots, "decoration.png"));
        bench.OpenBoard();
        if (shots is not null) bench.Shot(Path.Combine(shots, "board.png"));
        var idle = bench.Idle(frames, "board-idle");
        Report(idle);
        if (Environment.GetEnvironmentVariable("QUILLBAY_BENCH_ALLOCS") == "1")
            Console.WriteLine("  allocating idle frames: " + string.Join(", ", idle.Allocating().Select(a => $"{a.Frame}:{a.Bytes}")));
        Report(bench.Idle(frames, "board-paint", paintEveryFrame: true));
        Report(bench.Dragging(frames));
        // The renderer's textures go before the window that holds their context.
        renderer.Dispose();
        Raylib.CloseWindow();
        return phases;
    }

    /// <summary>Runs this program again in another mode and returns the numbers of the line that starts with <paramref name="tag"/>.</summary>
    private static double[] Child(string[] args, string mode, string tag)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!self.EndsWith("dotnet", StringComparison.Ordinal) && !File.Exists(self)) throw new InvalidOperationException("cannot start the benchmark again");
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add(mode);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n');
        child.WaitForExit();
        var line = lines.FirstOrDefault(l => l.StartsWith(tag + " ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{mode} printed no \"{tag}\" line");
        Console.WriteLine(line);
        return line.Split(' ')[1..].Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    private static int ArgInt(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    private static string? ArgText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static (int, int) ArgSize(string[] args, string name, (int, int) fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        var parts = args[i + 1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[1], out var b) ? (a, b) : fallback;
    }
}

/// <summary>
/// Runs frames the way the host does and times them: the game's step, then, when the screen changed or input
/// came (or the phase asks for it), the drawing and the swap; otherwise the window's events only.
/// </summary>
public sealed class FrameBench
{
    /// <summary>Frames run before a phase is timed, so caches, pictures and the JIT have settled.</summary>
    public const int WarmUpFrames = 60;

    private const double Dt = 1.0 / 60;

    private readonly GameWorld _world;
    private readonly RaylibRenderer _renderer;
    private readonly Letterbox _box;
    // Painted frames are what is timed here; the idle board's rest is measured by the host itself.
    private readonly RedrawGate _gate = new() { Rests = false };
    private double _time;

    public FrameBench(GameWorld world, RaylibRenderer renderer, Letterbox box)
    {
        _world = world;
        _renderer = renderer;
        _box = box;
    }

    /// <summary>Start-up into the house of a new game, settled.</summary>
    public void OpenHouse()
    {
        Until(() => _world.Scenes.CurrentSceneName == SceneController.DECORATION && !_world.Scenes.isLoading, 20);
        for (var i = 0; i < 2 * WarmUpFrames; i++) Frame(false);
    }

    /// <summary>
    /// Drags the house round in circles, one pointer move per frame: the camera moves every frame while the
    /// characters walk and the rooms' cached layers are only moved, never painted again.
    /// </summary>
    public FrameStats Panning(int frames)
    {
        var stats = new FrameStats("house-pan");
        var events = _world.UI.Events;
        var centre = new Vector2(360, 640);
        events.PointerMove(centre);
        events.PointerDown(centre);
        Frame(true);
        Phase(stats, frames, i =>
        {
            var angle = i * MathF.Tau / 120f;
            return centre + new Vector2(MathF.Cos(angle) * 120, MathF.Sin(angle) * 160);
        });
        events.PointerUp(centre);
        for (var i = 0; i < WarmUpFrames; i++) Frame(true);
        return stats;
    }

    /// <summary>Start-up, the house, then the board of a new game, settled.</summary>
    public void OpenBoard()
    {
        Until(() => _world.Scenes.CurrentSceneName == SceneController.DECORATION && !_world.Scenes.isLoading, 20);
        _world.Scenes.LoadScene(SceneController.MERGE, true, true);
        Until(() => _world.Scenes.CurrentSceneName == SceneController.MERGE && !_world.Scenes.isLoading && GamePlayController.Instance is { isInit: true }, 20);
        for (var i = 0; i < 2 * WarmUpFrames; i++) Frame(false);
    }

    /// <summary>Paints one frame and writes it as a PNG.</summary>
    public void Shot(string path)
    {
        _time += Dt;
        _world.Step(Dt);
        _gate.Due(_box, true, _time, true);
        _renderer.BeginFrame(_box, _time);
        _renderer.DrawScreen(_world.UI.CurrentLayers());
        _renderer.Capture(path);
        _renderer.EndFrame();
    }

    /// <summary>Opens the decoration view, lets it settle, writes its picture and goes back to the main menu.</summary>
    public void ShotDecorationView(string path)
    {
        var at = _world.UI.Find("Decoration/MainMenu/DecorationButton")!.WorldRect.Center;
        var events = _world.UI.Events;
        events.PointerMove(at);
        events.PointerDown(at);
        Frame(true);
        events.PointerUp(at);
        for (var i = 0; i < 2 * WarmUpFrames; i++) Frame(false);
        Shot(path);
        events.Key(Engine.Input.UiKey.Escape);
        for (var i = 0; i < WarmUpFrames; i++) Frame(false);
    }

    /// <summary>The screen left alone; with <paramref name="paintEveryFrame"/> every frame is painted even when nothing changed.</summary>
    public FrameStats Idle(int frames, string name, bool paintEveryFrame = false)
    {
        var stats = new FrameStats(name);
        for (var i = 0; i < WarmUpFrames; i++) Frame(paintEveryFrame);
        Phase(stats, frames, _ => null, paintEveryFrame);
        return stats;
    }

    /// <summary>Presses on a herb and carries it in circles over the board, one pointer move per frame.</summary>
    public FrameStats Dragging(int frames)
    {
        var stats = new FrameStats("board-drag");
        var events = _world.UI.Events;
        var start = _world.UI.Find("Board/Cell_3_4")!.WorldRect.Center;
        var centre = BoardScreen.CellCenter(new Core.Point(4, 3));
        events.PointerMove(start);
        events.PointerDown(start);
        Frame(true);
        for (var i = 0; i < 10; i++)
        {
            events.PointerMove(Vector2.Lerp(start, centre + new Vector2(200, 0), (i + 1) / 10f));
            Frame(true);
        }
        Phase(stats, frames, i =>
        {
            var angle = i * MathF.Tau / 120f;
            return centre + new Vector2(MathF.Cos(angle) * 200, MathF.Sin(angle) * 150);
        });
        events.PointerMove(start);
        events.PointerUp(start);
        for (var i = 0; i < WarmUpFrames; i++) Frame(true);
        return stats;
    }

    private void Phase(FrameStats stats, int frames, Func<int, Vector2?> pointer, bool paintEveryFrame = false)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (var i = 0; i < frames; i++) Timed(stats, pointer(i), paintEveryFrame);
        stats.CpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
    }

    private void Until(Func<bool> done, double seconds)
    {
        for (var i = 0; i < seconds / Dt && !done(); i++) Frame(false);
        if (!done()) throw new InvalidOperationException("the board did not open in time");
    }

    // Time stamps rather than a Stopwatch object: the measuring itself allocates nothing.
    private void Timed(FrameStats stats, Vector2? pointer, bool paintEveryFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        if (pointer is { } p) _world.UI.Events.PointerMove(p);
        var painted = Frame(paintEveryFrame || pointer is not null);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
        if (painted) stats.Painted++;
    }

    /// <summary>One host frame; input (a pointer move) forces the painting, as it does in the host.</summary>
    private bool Frame(bool forced)
    {
        _time += Dt;
        _world.Step(Dt);
        if (!_gate.Due(_box, true, _time, forced))
        {
            Raylib.PollInputEvents();
            return false;
        }
        _renderer.BeginFrame(_box, _time);
        _renderer.DrawScreen(_world.UI.CurrentLayers());
        _renderer.EndFrame();
        return true;
    }
}
