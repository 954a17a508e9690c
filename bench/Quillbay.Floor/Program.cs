using Raylib_cs;

namespace Quillbay.Floor;

/// <summary>
/// The floor the start-up benchmark measures the game against: the least a Raylib-cs program with the game's
/// window flags can do. It opens the window, clears it for --frames N frames (1) at the game's frame cap and
/// closes, printing "first frame shown" on stderr once the first picture is on the screen, as the game does.
/// </summary>
public static class Program
{
    private const int TargetFps = 60;

    public static int Main(string[] args)
    {
        var frames = FrameCount(args);
        var (w, h) = WindowSize(args);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(w, h, "floor");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
            if (i == 0) Console.Error.WriteLine("first frame shown");
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static int FrameCount(string[] args)
    {
        var i = Array.IndexOf(args, "--frames");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0 ? n : 1;
    }

    private static (int, int) WindowSize(string[] args)
    {
        var i = Array.IndexOf(args, "--window");
        if (i < 0 || i + 1 >= args.Length) return (540, 960);
        var parts = args[i + 1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) ? (w, h) : (540, 960);
    }
}
