using Quillbay.Benchmarks;

namespace Quillbay.StartBench;

/// <summary>
/// Start-up benchmark: the game against the floor (bench/Quillbay.Floor, a bare Raylib-cs window with the game's
/// flags), run interleaved so both see the same machine. Each round runs the floor for one frame, the game warm
/// (a data folder an earlier run filled) for one frame and up to the playable house, the game cold (a new data
/// folder, which takes the sprite atlas the install made, as ./play makes it) up to the playable house, and the game
/// cold with no atlas made by the install, so it builds its own while the start-up bar runs. The install's atlas is
/// made once, by the game's own --build-atlas, into a temporary folder every run is pointed at. Medians of each are
/// printed, the ratios to the goals last.
/// Run it under Xvfb: xvfb-run -a dotnet bench/Quillbay.StartBench/bin/Release/net10.0/Quillbay.StartBench.dll
/// Options: --runs N (9), --game Quillbay.Desktop.dll (what ./play runs), --floor Quillbay.Floor.dll, --window WxH (540x960).
/// </summary>
public static class Program
{
    /// <summary>The start-up bar's run from a half to full once the house is in; nothing can be pressed before it ends.</summary>
    private const double StartupAnimationSeconds = 1.5;

    public static int Main(string[] args)
    {
        var root = GameBuilds.RepositoryRoot();
        var runs = int.TryParse(Arg(args, "--runs"), out var n) && n > 0 ? n : 9;
        var game = Arg(args, "--game") ?? PlayedGame(root);
        var floor = Arg(args, "--floor") ?? Path.Combine(root, "bench/Quillbay.Floor/bin/Release/net10.0/Quillbay.Floor.dll");
        var window = Arg(args, "--window") ?? "540x960";
        foreach (var dll in new[] { game, floor })
        {
            if (File.Exists(dll)) continue;
            Console.Error.WriteLine($"{dll} is missing; build Quillbay.sln -c Release first");
            return 1;
        }
        Console.WriteLine($"game: {game}");
        Environment.SetEnvironmentVariable("QUILLBAY_ROOT", Environment.GetEnvironmentVariable("QUILLBAY_ROOT") ?? root);
        var warmDir = Directory.CreateTempSubdirectory("qb-start-warm-").FullName;
        var installedDir = Directory.CreateTempSubdirectory("qb-start-atlas-").FullName;
        var noAtlasDir = Directory.CreateTempSubdirectory("qb-start-no-atlas-").FullName;
        try
        {
            var made = ChildRun.Start(game, new[] { "--build-atlas", installedDir }, false);
            if (made.ExitCode != 0)
            {
                Console.Error.WriteLine("the game could not make the install's sprite atlas; are the art packages installed (./play)?");
                return 1;
            }
            Console.WriteLine($"install's atlas made in {made.Exit:F2} s");
            return Measure(game, floor, window, warmDir, runs, Installed(installedDir), Installed(noAtlasDir));
        }
        finally
        {
            TryDelete(warmDir);
            TryDelete(installedDir);
            TryDelete(noAtlasDir);
        }
    }

    /// <summary>The game's environment naming <paramref name="dir"/> as the folder of the install's sprite atlas.</summary>
    private static Dictionary<string, string> Installed(string dir) => new() { [InstalledAtlasVariable] = dir };

    private const string InstalledAtlasVariable = "QUILLBAY_INSTALLED_ATLAS";

    private static int Measure(string game, string floor, string window, string warmDir, int runs,
        Dictionary<string, string> withAtlas, Dictionary<string, string> withoutAtlas)
    {
        string[] Game(string dir, bool oneFrame) => oneFrame
            ? new[] { "--data-dir", dir, "--window", window, "--frames", "1" }
            : new[] { "--data-dir", dir, "--window", window };
        // One run of each first fills the warm folder and the system's file cache.
        ChildRun.Start(floor, new[] { "--window", window }, false);
        var fill = ChildRun.Start(game, Game(warmDir, false), true, withAtlas);
        if (double.IsNaN(fill.Interactive))
        {
            Console.Error.WriteLine("the game never said the house can be played; is there a display (xvfb-run)?");
            return 1;
        }

        var floorRuns = new List<ChildRun>();
        var warmOne = new List<ChildRun>();
        var warm = new List<ChildRun>();
        var cold = new List<ChildRun>();
        var built = new List<ChildRun>();
        ChildRun Cold(Dictionary<string, string> environment)
        {
            var coldDir = Directory.CreateTempSubdirectory("qb-start-cold-").FullName;
            var run = ChildRun.Start(game, Game(coldDir, false), true, environment);
            TryDelete(coldDir);
            return run;
        }
        for (var i = 0; i < runs; i++)
        {
            floorRuns.Add(ChildRun.Start(floor, new[] { "--window", window }, false));
            warmOne.Add(ChildRun.Start(game, Game(warmDir, true), false, withAtlas));
            warm.Add(ChildRun.Start(game, Game(warmDir, false), true, withAtlas));
            cold.Add(Cold(withAtlas));
            built.Add(Cold(withoutAtlas));
        }

        var f = Summary.Of(floorRuns);
        var w1 = Summary.Of(warmOne);
        var w = Summary.Of(warm);
        var c = Summary.Of(cold);
        var b = Summary.Of(built);
        Console.WriteLine($"start-up: {runs} interleaved rounds, medians; seconds from exec, peak resident MB");
        Console.WriteLine($"  floor            first frame {f.FirstFrame:F3}  whole process {f.Exit:F3}  peak {f.Peak:F0}");
        Console.WriteLine($"  game --frames 1  first frame {w1.FirstFrame:F3}  whole process {w1.Exit:F3}  peak {w1.Peak:F0}");
        Console.WriteLine($"  game warm        first frame {w.FirstFrame:F3}  playable house {w.Interactive:F3}  peak {w.Peak:F0}");
        Console.WriteLine($"  game cold        first frame {c.FirstFrame:F3}  playable house {c.Interactive:F3}  peak {c.Peak:F0}");
        Console.WriteLine($"  game cold, atlas built in-game  first frame {b.FirstFrame:F3}  playable house {b.Interactive:F3}  peak {b.Peak:F0}");
        Console.WriteLine($"ratios: whole warm {w1.Exit / f.Exit:F2}x (goal 2), first frame warm {w.FirstFrame / f.FirstFrame:F2}x cold {c.FirstFrame / f.FirstFrame:F2}x (goal 1.5), "
                          + $"house warm animation{w.Interactive - StartupAnimationSeconds:+0.00;-0.00}s from exec, {w.Interactive - w.FirstFrame - StartupAnimationSeconds:+0.00;-0.00}s from first frame (goal +0.15), cold/warm {c.Interactive / w.Interactive:F2}x "
                          + $"built in-game/warm {b.Interactive / w.Interactive:F2}x (goal 2), "
                          + $"peak warm {w.Peak / f.Peak:F2}x cold {c.Peak / f.Peak:F2}x built in-game {b.Peak / f.Peak:F2}x (goal 1.5)");
        return 0;
    }

    private static string? Arg(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>What ./play runs: its ahead-of-time build when there is one, else the plain build of the solution.</summary>
    private static string PlayedGame(string root) =>
        Path.Combine(GameBuilds.PublishedFolder(root) ?? GameBuilds.PlainFolder(root), GameBuilds.GameDll);

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
