using Quillbay.Core;
using Quillbay.Tutorial;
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

    /// <summary>The opening: the tasks up to the decoration view's.</summary>
    private static readonly string[] OpeningTasks = { "0_1_1", "0_1_2", "0_1_3", "0_1_4", "0_1_5", "0_2_1" };

    // An opening played by the hint or at random is longer than a planned one, and may wait out refills.
    private const int OpeningMaxActions = 1500;
    private const double OpeningMaxSeconds = 3 * 60 * 60;

    private readonly ITestOutputHelper _output;

    public static IEnumerable<object[]> TwentySeeds => Enumerable.Range(1, 20).Select(seed => new object[] { seed });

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
        // The hourglasses of "0_1_5" merge into the time skip, whose step lets bubbles in once "0_1_9" is done.
        Assert.Contains(TutorialSteps.TIME_SKIP, bot.Game.Tutorials);
        Assert.True(bot.FirstBubbleSeconds != null, $"no bubble in {bot.Claims.Count} claims");
        Assert.True(bot.FirstBubbleSeconds >= bot.BubblesAllowedSeconds);
        Assert.Empty(bot.W.Errors);
    }

    [Theory]
    [InlineData(BotPolicy.Hint, 1)]
    [InlineData(BotPolicy.Hint, 2)]
    [InlineData(BotPolicy.Hint, 3)]
    public void APlayerWhoFollowsTheHintsFinishesTheOpeningWithoutGems(BotPolicy policy, int seed) => PlayTheOpening(policy, seed);

    [Theory]
    [MemberData(nameof(TwentySeeds))]
    public void APlayerWhoMovesAtRandomFinishesTheOpeningWithoutGems(int seed) => PlayTheOpening(BotPolicy.Random, seed);

    private void PlayTheOpening(BotPolicy policy, int seed)
    {
        using var bot = new OpeningBot(seed, policy);
        var gems = bot.Data.Gem;

        bot.PlayUntilDone(OpeningTasks, OpeningMaxActions, OpeningMaxSeconds);

        _output.WriteLine($"{policy} seed {seed}: {string.Join(" ", bot.Claims)} in {bot.Actions} actions and {bot.PlaySeconds / 60:0.0} min " +
                          $"({bot.WaitedSeconds / 60:0.0} min waiting)");
        Assert.True(OpeningTasks.All(bot.Data.IsDoneTask), $"{policy} seed {seed} stuck after {string.Join(" ", bot.Claims)}:\n{bot.LastMoves()}");
        Assert.True(bot.Data.Gem >= gems, "gems were spent");
        Assert.Empty(bot.W.Errors);
    }

    // Drops, merges and claims in the order the hint suggests: the hint must not spend the free 4_1_2 that "0_1_3"
    // asks for on the cobwebbed one, and a tea chest emptied before "0_1_3" refills, so the task can still be made.
    [Fact]
    public void TheHintsOrderLeavesTheThirdTaskFinishable()
    {
        using var bot = new OpeningBot(1, BotPolicy.Hint);
        foreach (var step in "drop 1_2_4, drop 1_2_4, merge 3_1_2, claim 0_1_1, drop 1_2_4, drop 1_2_4, merge 4_1_1".Split(", ")) Run(bot, step);

        bot.FollowHint();
        Assert.True(bot.HintedPair is not ("4_1_2", ITEM_STATUS.NONE, ITEM_STATUS.COBWEBBED), $"the hint pairs {bot.HintedPair}");
        bot.PlayUntilDone(new[] { "0_1_2" }, OpeningMaxActions, OpeningMaxSeconds);
        while (bot.StockOf("1_2_4") > 0) bot.Drop("1_2_4");
        bot.PlayUntilDone(new[] { "0_1_3" }, OpeningMaxActions, bot.PlaySeconds + 30 * 60);

        Assert.True(bot.Data.IsDoneTask("0_1_3"), $"stranded before 0_1_3:\n{bot.LastMoves()}");
        Assert.True(bot.GemsSpent == 0);
        Assert.Empty(bot.W.Errors);
    }

    private static void Run(OpeningBot bot, string step)
    {
        var (verb, id) = (step.Split(' ')[0], step.Split(' ')[1]);
        switch (verb)
        {
            case "merge": bot.Merge(id); break;
            case "drop": bot.Drop(id); break;
            case "claim": bot.Claim(id); break;
        }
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

        foreach (var step in script.Split(", ")) Run(bot, step);

        Assert.Equal(new[] { "0_1_1", "0_1_2", "0_1_3" }, bot.Game.DoneTasks);
        Assert.Empty(bot.W.Errors);
    }
}
