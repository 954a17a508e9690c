using System.Globalization;

namespace Quillbay.Engine.Host;

/// <summary>
/// The command line: --data-dir DIR, --server URL, --seed N, --window WxH, --headless, --frames N,
/// --screenshot FILE, --script FILE, --ui-map FILE, --log FILE, --help, and the options the game names
/// (<see cref="GameOption"/>), whose values it gets in <see cref="GameOptions"/>. A bad value leaves a message in
/// <see cref="Error"/>; the host then prints it and exits with code 2. --server is only checked to be an http or
/// https address: what is found there is the game's business.
/// </summary>
public sealed class RunOptions
{
    public const int BadUsageExitCode = 2;

    public const string Usage =
        "usage: play [--data-dir DIR] [--server URL] [--seed N] [--window WxH] [--headless] [--frames N]\n" +
        "            [--screenshot FILE] [--script FILE] [--ui-map FILE] [--log FILE]";

    public string? DataDir { get; private set; }
    public string? Server { get; private set; }
    public int? Seed { get; private set; }
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    public string? UiMap { get; private set; }
    public string? LogFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The game's own options as given, in order: name (with its "--") and value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> GameOptions => _gameOptions;

    /// <summary>The usage line with the game's options appended.</summary>
    public string UsageText { get; private set; } = Usage;

    private readonly List<KeyValuePair<string, string>> _gameOptions = new();

    /// <summary>What was wrong with the command line, or null when it was fine.</summary>
    public string? Error { get; private set; }

    /// <summary>The game's value of <paramref name="name"/> (with its "--"), the last one given, or null.</summary>
    public string? GameOption(string name)
    {
        for (var i = _gameOptions.Count - 1; i >= 0; i--)
            if (_gameOptions[i].Key == name) return _gameOptions[i].Value;
        return null;
    }

    public static RunOptions Parse(string[] args, params GameOption[] gameOptions)
    {
        var o = new RunOptions();
        if (gameOptions.Length > 0)
            o.UsageText = Usage + "\n           " + string.Concat(gameOptions.Select(g => $" [{g.Name} {g.ValueHint}]"));
        for (var i = 0; i < args.Length && o.Error is null; i++)
        {
            var arg = args[i];
            var eq = arg.IndexOf('=');
            string? inline = null;
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Length) return args[++i];
                o.Error = $"{arg} needs a value";
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--data-dir": o.DataDir = NonEmpty(o, arg, Value()); break;
                case "--server": o.Server = ServerUrl(o, Value()); break;
                case "--seed": o.Seed = Int(o, arg, Value(), int.MinValue); break;
                case "--window": o.ParseWindow(Value()); break;
                case "--frames": o.Frames = Long(o, arg, Value(), 1); break;
                case "--screenshot": o.Screenshot = NonEmpty(o, arg, Value()); break;
                case "--script": o.Script = NonEmpty(o, arg, Value()); break;
                case "--ui-map": o.UiMap = NonEmpty(o, arg, Value()); break;
                case "--log": o.LogFile = NonEmpty(o, arg, Value()); break;
                default: o.ParseGameOption(gameOptions, arg, args[i], Value); break;
            }
        }
        return o;
    }

    private void ParseGameOption(GameOption[] known, string arg, string given, Func<string?> value)
    {
        var option = known.FirstOrDefault(g => g.Name == arg);
        if (option is null)
        {
            Error = $"unknown option \"{given}\"";
            return;
        }
        var text = NonEmpty(this, arg, value());
        if (text is null) return;
        var problem = option.Check(text);
        if (problem is not null) Error = $"{arg}: {problem}";
        else _gameOptions.Add(new(arg, text));
    }

    private void ParseWindow(string? value)
    {
        if (value is null) return;
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 100 and <= 16384 && h is >= 100 and <= 16384)
        {
            WindowWidth = w;
            WindowHeight = h;
            return;
        }
        Error = $"--window wants WIDTHxHEIGHT between 100 and 16384, e.g. 720x1280, not \"{value}\"";
    }

    private static string? NonEmpty(RunOptions o, string arg, string? value)
    {
        if (value is null) return null;
        if (value.Length > 0 && !value.StartsWith("--", StringComparison.Ordinal)) return value;
        o.Error = $"{arg} needs a value";
        return null;
    }

    private static string? ServerUrl(RunOptions o, string? value)
    {
        if (value is null) return null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return value;
        o.Error = $"--server wants an http or https address, not \"{value}\"";
        return null;
    }

    private static int? Int(RunOptions o, string arg, string? value, int min)
    {
        if (value is null) return null;
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        o.Error = $"{arg} wants a whole number, not \"{value}\"";
        return null;
    }

    private static long? Long(RunOptions o, string arg, string? value, long min)
    {
        if (value is null) return null;
        if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        o.Error = $"{arg} wants a whole number of at least {min}, not \"{value}\"";
        return null;
    }
}
