/*
 * Checks how command line arguments become run options: the engine's own flags, the error kept for
 * bad input, and extra options that a game declares with its own check. Parse does not throw on
 * the bad input here; it fills Error, and a host given such options returns exit code 2 from Run.
 */
using Quillbay.Engine.Host;

namespace Quillbay.Engine.Tests.Host;

public sealed class RunOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Values may follow as the next argument or after an equals sign, as in the last flag. The
        // seed shows that a value may begin with a single dash.
        var o = RunOptions.Parse(new[]
        {
            "--data-dir", "/tmp/qb", "--server", "https://example.org", "--seed", "-7", "--window", "900x1600", "--headless",
            "--frames", "120", "--screenshot", "a.png", "--script", "s.txt", "--ui-map", "map.json", "--log=run.log",
        });
        Assert.Null(o.Error);
        Assert.Equal("/tmp/qb", o.DataDir);
        Assert.Equal("https://example.org", o.Server);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((900, 1600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(("a.png", "s.txt", "map.json", "run.log"), (o.Screenshot, o.Script, o.UiMap, o.LogFile));
    }

    /// <summary>
    /// Besides malformed values these cover a flag standing where a value belongs, a value missing
    /// at the end and an unknown flag.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "720")]
    [InlineData("--window", "20x20")]
    [InlineData("--seed", "1.5")]
    [InlineData("--server", "ftp://x")]
    [InlineData("--log", "--headless")]
    [InlineData("--frames")]
    [InlineData("--fullscreen")]
    public void Bad_values_give_a_message_and_exit_code_two(params string[] args)
    {
        var o = RunOptions.Parse(args);
        Assert.NotNull(o.Error);
        var err = Console.Error;
        // Console.Error is shared by the whole process, so it is silenced only for this run and
        // put back even if the assert fails.
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(2, new GameHost(o, new Quillbay.Engine.UI.UIRoot()).Run(_ => { }));
        }
        finally
        {
            Console.SetError(err);
        }
    }

    /// <summary>
    /// The check returns null to accept a value, or a message that the parser puts after the
    /// option's name.
    /// </summary>
    private static readonly GameOption Mode = new("--mode", "fast|slow", v => v is "fast" or "slow" ? null : "wants fast or slow");

    [Fact]
    public void The_games_own_options_are_handed_on_in_order_and_named_in_the_usage()
    {
        var o = RunOptions.Parse(new[] { "--mode", "slow", "--headless", "--mode=fast" }, Mode);

        Assert.Null(o.Error);
        Assert.True(o.Headless);
        Assert.Equal(new[] { "--mode=slow", "--mode=fast" }, o.GameOptions.Select(p => $"{p.Key}={p.Value}"));
        // Both uses stay in the list, but a lookup by name answers with the last one.
        Assert.Equal("fast", o.GameOption("--mode"));
        Assert.Null(o.GameOption("--other"));
        Assert.Contains("[--mode fast|slow]", o.UsageText);
    }

    [Theory]
    [InlineData("--mode", "medium", "--mode: wants fast or slow")]
    [InlineData("--mode", "", "--mode needs a value")]
    [InlineData("--other", "x", "unknown option \"--other\"")]
    public void A_games_option_with_a_bad_value_or_an_unknown_one_is_an_error(string name, string value, string error)
    {
        // An empty value is refused before the game's check sees it, hence "needs a value" and not
        // the check's message.
        var o = RunOptions.Parse(new[] { name, value }, Mode);

        Assert.Equal(error, o.Error);
        Assert.Empty(o.GameOptions);
    }
}
