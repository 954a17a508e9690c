using Xunit.Abstractions;

namespace Quillbay.Tests.Bot;

/// <summary>
/// A new game played by hand, through the board's own handlers, up to the twentieth claim: the opening must be
/// playable without a single error line, and its length is written out to hold against the pacing we aim for
/// (first claim within a minute, twenty claims in 30–45 minutes).
/// </summary>
[Collection("World")]
public class OpeningPlaythroughTests
{
    private const int Claims = 20;
    private const int MaxActions = 1000;

    // Twice the longest opening we aim for: a bound for a stuck game, not the pacing target itself.
    private const double MaxSeconds = 90 * 60;

    private readonly ITestOutputHelper _output;

    public OpeningPlaythroughTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    public void ANewGameReachesTwentyClaimsByPlayingTheBoard(int seed)
    {
        using var bot = new OpeningBot(seed);

        bot.PlayUntil(Claims, MaxActions, MaxSeconds);

        _output.WriteLine($"seed {seed}: {bot.Claims.Count} claims in {bot.Actions} actions and {bot.PlaySeconds / 60:0.0} min of play " +
                          $"({bot.WaitedSeconds / 60:0.0} min of it waiting for refills); first claim after {bot.FirstClaimSeconds:0} s; " +
                          $"{bot.EnergySpent} energy and {bot.GemsSpent} gems spent, energy never below {bot.LowestEnergy}; " +
                          $"level {bot.Data.Level}");
        _output.WriteLine(string.Join(" ", bot.Claims.Zip(bot.ClaimTimes, (id, t) => $"{id}@{t / 60:0.0}")));
        Assert.True(bot.Claims.Count >= Claims, $"stuck after {bot.Claims.Count} claims ({string.Join(" ", bot.Claims)}):\n{bot.LastMoves()}");
        Assert.Equal(bot.Claims, bot.Game.DoneTasks);
        Assert.InRange(bot.LowestEnergy, 0, int.MaxValue);
        Assert.InRange(bot.FirstClaimSeconds!.Value, 0, 60);
        Assert.Empty(bot.W.Errors);
    }

    // The tea chest is left two drops by each of the first three claims and does not refill before the third,
    // so its first drops must serve the opening in either order: the board's own pair merged first, or the
    // tea chest tapped first.
    [Theory]
    [InlineData("merge 3_1_2, claim 0_1_1, drop 1_2_4, drop 1_2_4, merge 3_1_2, merge 3_1_3, claim 0_1_2, drop 1_2_4, drop 1_2_4, merge 4_1_1, claim 0_1_3")]
    [InlineData("drop 1_2_4, drop 1_2_4, merge 3_1_2, claim 0_1_1, merge 3_1_2, merge 3_1_3, claim 0_1_2, drop 1_2_4, drop 1_2_4, merge 4_1_1, claim 0_1_3")]
    public void TheOpeningTasksCanBeDoneWhicheverWayTheBoardIsStarted(string script)
    {
        using var bot = new OpeningBot();

        foreach (var step in script.Split(", "))
        {
            var (verb, id) = (step.Split(' ')[0], step.Split(' ')[1]);
            switch (verb)
            {
                case "merge": bot.Merge(id); break;
                case "drop": bot.Drop(id); break;
                case "claim": bot.Claim(id); break;
            }
        }

        Assert.Equal(new[] { "0_1_1", "0_1_2", "0_1_3" }, bot.Game.DoneTasks);
        Assert.Empty(bot.W.Errors);
    }
}
