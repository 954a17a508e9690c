using System.Diagnostics;
using System.Numerics;
using Quillbay;
using Quillbay.Board;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Raylib_cs;

namespace Quillbay.Bench;

/// <summary>
/// Frame benchmark of the board: the real game in a raylib window (run it under Xvfb for the software
/// renderer), stepped into the board of a new game, then timed frame by frame while the board stands idle
/// and while an item is dragged round and round over it; before that, the house standing idle and panned. Each frame is the host's frame: the game's step,
/// the drawing and the buffer swap, with no frame cap. It reports frame times and the bytes each frame
/// allocates. Options: --frames N per phase (600), --window WxH (540x960).
/// </summary>
public static class Program
{
    private const double Dt = 1.0 / 60;

    public static int Main(string[] args)
    {
        var frames = ArgInt(args, "--frames", 600);
        var (w, h) = ArgSize(args, "--window", (540, 960));
        var dataDir = Directory.CreateTempSubdirectory("qb-bench-").FullName;
        Log.EchoInfo = false;
        try
        {
            using var world = GameWorld.Create(RunOptions.Parse(new[] { "--data-dir", dataDir, "--seed", "1" }));
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(w, h, "Quillbay bench");
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("no window (run under xvfb-run)");
                return 1;
            }
            var settings = world.HostSettings();
            var renderer = new RaylibRenderer(settings.FontPath, settings.AtlasDirectory);
            renderer.Load();
            var bench = new FrameBench(world, renderer, Letterbox.Fit(w, h));
            bench.OpenHouse();
            Console.WriteLine($"Quillbay house frame benchmark, window {w}x{h}");
            Console.WriteLine(bench.Idle(frames, "house").Report());
            Console.WriteLine(bench.Panning(frames).Report());
            bench.OpenBoard();
            Console.WriteLine($"Quillbay board frame benchmark, window {w}x{h}, OpenGL {Rlgl.GetVersion()}");
            var idle = bench.Idle(frames);
            Console.WriteLine(idle.Report());
            if (Environment.GetEnvironmentVariable("QUILLBAY_BENCH_ALLOCS") == "1")
                Console.WriteLine("  allocating idle frames: " + string.Join(", ", idle.Allocating().Select(a => $"{a.Frame}:{a.Bytes}")));
            Console.WriteLine(bench.Dragging(frames).Report());
            Console.WriteLine(bench.Idle(frames, "idle-after").Report());
            // The renderer's textures go before the window that holds their context.
            renderer.Dispose();
            Raylib.CloseWindow();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static int ArgInt(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) && v > 0 ? v : fallback;
    }

    private static (int, int) ArgSize(string[] args, string name, (int, int) fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        var parts = args[i + 1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[1], out var b) ? (a, b) : fallback;
    }
}

/// <summary>Runs frames the way the host does and times them.</summary>
public sealed class FrameBench
{
    private readonly GameWorld _world;
    private readonly RaylibRenderer _renderer;
    private readonly Letterbox _box;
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
        for (var i = 0; i < 120; i++) Frame();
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
        Frame();
        for (var i = 0; i < frames; i++)
        {
            var angle = i * MathF.Tau / 120f;
            Timed(stats, centre + new Vector2(MathF.Cos(angle) * 120, MathF.Sin(angle) * 160));
        }
        events.PointerUp(centre);
        for (var i = 0; i < 60; i++) Frame();
        return stats;
    }

    /// <summary>Start-up, the house, then the board of a new game, settled.</summary>
    public void OpenBoard()
    {
        Until(() => _world.Scenes.CurrentSceneName == SceneController.DECORATION && !_world.Scenes.isLoading, 20);
        _world.Scenes.LoadScene(SceneController.MERGE, true, true);
        Until(() => _world.Scenes.CurrentSceneName == SceneController.MERGE && !_world.Scenes.isLoading && GamePlayController.Instance is { isInit: true }, 20);
        for (var i = 0; i < 120; i++) Frame();
    }

    public FrameStats Idle(int frames, string name = "idle")
    {
        var stats = new FrameStats(name);
        for (var i = 0; i < frames; i++) Timed(stats, null);
        return stats;
    }

    /// <summary>Presses on a herb and carries it in circles over the board, one pointer move per frame.</summary>
    public FrameStats Dragging(int frames)
    {
        var stats = new FrameStats("dragging");
        var events = _world.UI.Events;
        var start = _world.UI.Find("Board/Cell_3_4")!.WorldRect.Center;
        var centre = BoardScreen.CellCenter(new Core.Point(4, 3));
        events.PointerMove(start);
        events.PointerDown(start);
        Frame();
        for (var i = 0; i < 10; i++)
        {
            events.PointerMove(Vector2.Lerp(start, centre + new Vector2(200, 0), (i + 1) / 10f));
            Frame();
        }
        for (var i = 0; i < frames; i++)
        {
            var angle = i * MathF.Tau / 120f;
            var p = centre + new Vector2(MathF.Cos(angle) * 200, MathF.Sin(angle) * 150);
            Timed(stats, p);
        }
        events.PointerMove(start);
        events.PointerUp(start);
        for (var i = 0; i < 60; i++) Frame();
        return stats;
    }

    private void Until(Func<bool> done, double seconds)
    {
        for (var i = 0; i < seconds / (1.0 / 60) && !done(); i++) Frame();
        if (!done()) throw new InvalidOperationException("the board did not open in time");
    }

    // Time stamps rather than a Stopwatch object, and no delegate: the measuring itself allocates nothing.
    private void Timed(FrameStats stats, Vector2? pointer)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        if (pointer is { } p) _world.UI.Events.PointerMove(p);
        Frame();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Frame()
    {
        _time += 1.0 / 60;
        _world.Step(1.0 / 60);
        _renderer.BeginFrame(_box, _time);
        TreeRenderer.DrawLayers(_renderer, _world.UI.CurrentLayers());
        _renderer.EndFrame();
    }
}
