using System.Globalization;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Desktop;

/// <summary>
/// The composition root: reads the command line, builds the controllers for one run, loads the player's
/// game, runs the frame loop and saves on the way out. The window joins this loop later; until then every
/// run is headless.
/// </summary>
public static class Program
{
    // Headless frames advance the game clock by a fixed step, so a run of N frames means the same every time.
    private const double FRAME_SECONDS = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        try
        {
            var options = Options.Parse(args);
            if (options.LogFile != null) Log.OpenFile(options.LogFile);
            SetUpWorld(options);
            DataController.Instance.LoadData();
            RunFrames(options);
            DataController.Instance.SaveData(false);
            Log.Info($"saved {DataController.Instance.dataPath}");
            return 0;
        }
        catch (Exception e)
        {
            Log.Error("Quillbay stopped", e);
            return 1;
        }
        finally
        {
            Log.Close();
        }
    }

    private static void SetUpWorld(Options options)
    {
        ToolHelper.Clock = new SystemClock();
        var folder = DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(folder);
        PlatformInfo.SetUp(folder);
        Log.Info($"Quillbay {PlatformInfo.ApplicationVersion}, data folder {folder}");

        // There is no configuration server yet: the service holds no values and every table is built in.
        Log.Info("no configuration server; the built-in tables are used");
        CloudServiceController.Instance = new CloudServiceController(null) { isTestMode = false };

        DataController.Instance = new DataController(folder);
        if (options.Seed is { } seed) DataController.Instance.Random = new Random(seed);
    }

    private static void RunFrames(Options options)
    {
        if (!options.Headless) Log.Info("the window is not built yet; running headless");
        var frames = options.Frames ?? 1;
        var gameTime = 0.0;
        for (var frame = 0; frame < frames; frame++)
        {
            gameTime += FRAME_SECONDS;
            DataController.Instance.Update(gameTime);
        }
        Log.Info($"ran {frames} frames");
    }

    private sealed class Options
    {
        public bool Headless;
        public int? Frames;
        public int? Seed;
        public string? DataDir;
        public string? LogFile;

        // Flags that take a value but belong to features not built yet; their value is skipped, not misread.
        private static readonly HashSet<string> ValueFlagsForLater = new() { "--server", "--window", "--screenshot", "--script", "--ui-map" };

        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                var arg = args[i];
                switch (arg)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = Count(arg, Next(args, ref i)); break;
                    case "--seed": o.Seed = Number(arg, Next(args, ref i)); break;
                    case "--data-dir": o.DataDir = Next(args, ref i); break;
                    case "--log": o.LogFile = Next(args, ref i); break;
                    default:
                        if (ValueFlagsForLater.Contains(arg)) Next(args, ref i);
                        else Log.Error($"unknown option \"{arg}\" ignored");
                        break;
                }
            }
            return o;
        }

        private static string? Next(string[] args, ref int i)
        {
            if (i + 1 < args.Length) return args[++i];
            Log.Error($"option {args[i]} needs a value");
            return null;
        }

        private static int? Number(string flag, string? text)
        {
            if (text == null) return null;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
            Log.Error($"option {flag} wants a whole number, not \"{text}\"");
            return null;
        }

        private static int? Count(string flag, string? text)
        {
            var n = Number(flag, text);
            if (n is null or >= 0) return n;
            Log.Error($"option {flag} wants a count of 0 or more");
            return null;
        }
    }
}
