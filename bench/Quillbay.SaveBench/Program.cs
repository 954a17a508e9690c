using System.Diagnostics;
using System.Text;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.SaveBench;

/// <summary>
/// Save benchmark: one save of a full board (every cell holding an item) against the floor, one plain write of the
/// same bytes with the same flush and rename, interleaved. Then the same board with a hundred times the items,
/// timing how long the save holds the caller (the frame) up. Options: --rounds N (200); --warmup N untimed full-board
/// rounds first (0); --plain-build times the solution's build instead of ./play's ahead-of-time one (see
/// <see cref="PlayedBuild"/>).
/// </summary>
public static class Program
{
    private const int BoardWidth = 9, BoardHeight = 7, Crowd = 100;
    private const double FrameBudgetMs = 4;

    public static int Main(string[] args)
    {
        var played = args.Contains("--plain-build") ? null : PlayedBuild.Folder();
        if (played == null)
        {
            Console.WriteLine("game: the solution's plain build" + (args.Contains("--plain-build") ? "" : " (run ./play --headless --frames 1 for the ahead-of-time one)"));
            return Run(args);
        }
        Console.WriteLine($"game: {played} (./play's ahead-of-time build)");
        return PlayedBuild.Run(played, nameof(Run), args);
    }

    public static int Run(string[] args)
    {
        var i = Array.IndexOf(args, "--rounds");
        var rounds = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0 ? n : 200;
        var w = Array.IndexOf(args, "--warmup");
        var warmup = w >= 0 && w + 1 < args.Length && int.TryParse(args[w + 1], out var m) && m >= 0 ? m : 0;
        var folder = Directory.CreateTempSubdirectory("qb-save-bench-").FullName;
        Log.EchoInfo = false;
        try
        {
            var data = NewGame(folder);
            var full = Measure(data, folder, 1, warmup, rounds);
            // Never warmed up: the longest hold counts the first saves a session makes, before any code is recompiled.
            var crowded = Measure(data, folder, Crowd, 0, Math.Max(10, rounds / 10));
            Console.WriteLine($"save: {rounds} interleaved rounds after {warmup} untimed ones (full board), medians in ms; the caller waits for 'held'");
            Console.WriteLine(full.Report("full board"));
            Console.WriteLine(crowded.Report($"{Crowd}x the items"));
            Console.WriteLine($"ratios: full board save {full.Save / full.Plain:F2}x one plain write (goal 2), "
                              + $"{Crowd}x the items held the frame at most {crowded.HeldMax:F2} ms (goal {FrameBudgetMs})");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static DataController NewGame(string folder)
    {
        ToolHelper.Clock = new SystemClock();
        PlatformInfo.SetUp(folder);
        var data = new DataController(folder) { Random = new Random(1) };
        DataController.Instance = data;
        data.PrepareGameData();
        data.LoadLocalData();
        // The game's own way of saving during play, where this version has one: off the caller's thread.
        typeof(DataController).GetMethod("WriteInBackground")?.Invoke(data, null);
        WaitWritten(data);
        return data;
    }

    private sealed record Result(int Items, int Bytes, double Plain, double Save, double Held, double HeldMax)
    {
        public string Report(string name) =>
            $"  {name,-16} {Items,6} items {Bytes,8} bytes  plain write {Plain:F3}  save {Save:F3}  held {Held:F3} (max {HeldMax:F3})";
    }

    private static Result Measure(DataController data, string folder, int copies, int warmup, int rounds)
    {
        Fill(data.gameData, copies);
        // A board in play has been there a while: settle the heap, so the first round does not pay for the filling.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var plain = new List<double>();
        var save = new List<double>();
        var held = new List<double>();
        var floorPath = Path.Combine(folder, "plain.dat");
        // Made once: making them each round would fill the heap with large texts the game itself never makes.
        var bytes = Encoding.UTF8.GetBytes(Utils.XOROperator(GameJson.Serialize(data.gameData), DataController.KEY));
        // Over a run's first few hundred saves the runtime recompiles the busy code (with counters, then without); by
        // default those first saves are timed too, and --warmup N times the save of a session under way instead (the
        // board saves every 5 s: 500 rounds are some 40 minutes of play).
        for (var r = 0; r < warmup; r++)
        {
            PlainWrite(floorPath, bytes);
            data.SaveData(false);
            WaitWritten(data);
        }
        for (var r = 0; r < rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            PlainWrite(floorPath, bytes);
            plain.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            start = Stopwatch.GetTimestamp();
            data.SaveData(false);
            held.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            WaitWritten(data);
            save.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return new Result(data.gameData.IIDOnBoard.Count, bytes.Length, Median(plain), Median(save), Median(held), held.Max());
    }

    // A version that writes in the background says when its writes are on disk; one that does not has written already.
    private static void WaitWritten(DataController data) =>
        typeof(DataController).GetMethod("FlushSaves")?.Invoke(data, null);

    /// <summary>The floor: a temporary file beside the target, written, flushed to disk and renamed over it.</summary>
    private static void PlainWrite(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Every cell of the board holds an item, <paramref name="copies"/> times over.</summary>
    private static void Fill(GameData game, int copies)
    {
        var template = game.IIDOnBoard.FirstOrDefault()?.ID ?? "1_2_4";
        game.IIDOnBoard.Clear();
        for (var c = 0; c < copies; c++)
        for (var y = 0; y < BoardHeight; y++)
        for (var x = 0; x < BoardWidth; x++)
            game.IIDOnBoard.Add(new IngameItemData(template, new Point(x, y)));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
