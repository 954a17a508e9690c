using Xunit.Abstractions;

namespace Quillbay.Tests.Bot;

/// <summary>
/// A new game played for hours by a bot that also shops when it is short: energy on the energy panel when a
/// task waits on a producer and the bar is empty, boxes when coins pile up, the daily gift once a day. The
/// report says what a player holds unspent after one and three hours (ten with QUILLBAY_BOT_HOURS=10) and
/// how long a full bar of energy lasts.
/// </summary>
[Collection("World")]
public class ShoppingPlaythroughTests
{
    private const double Hour = 3600;
    private const string HoursVariable = "QUILLBAY_BOT_HOURS";
    private const int DefaultHours = 3;

    private readonly ITestOutputHelper _output;

    public ShoppingPlaythroughTests(ITestOutputHelper output) => _output = output;

    private static int Hours => int.TryParse(Environment.GetEnvironmentVariable(HoursVariable), out var h) && h > 0 ? h : DefaultHours;

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_shopping_player_spends_what_piles_up_and_buys_energy_when_short(int seed)
    {
        using var bot = new OpeningBot(seed, BotPolicy.Planner, usesShop: true);
        var checkpoints = new[] { 1.0, 3, 10 }.Where(h => h <= Hours).Select(h => h * Hour).ToArray();
        bot.HoldingsAt(checkpoints);

        bot.PlayFor(Hours * Hour);

        foreach (var (seconds, coins, gems, claims) in bot.Holdings)
            _output.WriteLine($"seed {seed} after {seconds / Hour:0} h: {coins} coins and {gems} gems held, {claims} claims");
        var active = (bot.PlaySeconds - bot.WaitedSeconds) / 60;
        _output.WriteLine($"seed {seed}: {bot.EnergySpent} energy spent in {bot.PlaySeconds / 60:0} min of play ({active:0} min of it acting): " +
                          $"a full bar lasts {100 * bot.PlaySeconds / 60 / Math.Max(1, bot.EnergySpent):0.0} min of play, " +
                          $"{100 * active / Math.Max(1, bot.EnergySpent):0.0} min of acting; lowest energy {bot.LowestEnergy}");
        _output.WriteLine($"seed {seed}: {bot.EnergyLoadsBought} full loads for {bot.GemsSpentOnEnergy} gems, {bot.BoxesBought} boxes for " +
                          $"{bot.CoinsSpentOnBoxes} coins, {bot.DailyGiftsTaken} daily gifts, {bot.SourcesBought} producers for {bot.GemsSpentOnSources} gems, {bot.GemsSpent} gems spent in all, level {bot.Data.Level}");

        _output.WriteLine($"seed {seed}: {bot.Claims.Count} of {bot.Data.ListGameTasks.Count} tasks claimed, " +
                          $"still current: {string.Join(" ", bot.Data.ListGameCurrentTasks.Select(t => t.TaskID))}");
        Assert.Equal(checkpoints.Length, bot.Holdings.Count);
        Assert.True(bot.BoxesBought > 0, "coins were never spent in the shop");
        Assert.True(bot.DailyGiftsTaken > 0, "the daily gift was never taken");
        Assert.Empty(GameErrors(bot));
    }

    // The bar runs dry with a task waiting on the tea chest: the chest tapped anyway opens the energy panel,
    // a full load is bought, and the next load bought the same day costs twice as much.
    [Fact]
    public void An_empty_bar_is_refilled_on_the_energy_panel_at_a_doubling_price()
    {
        using var bot = new OpeningBot(1, BotPolicy.Planner, usesShop: true);
        bot.Data.Gem = 100;

        bot.Data.Energy = 0;
        bot.PlayFor(bot.PlaySeconds + 20);
        Assert.Equal((1, 5), (bot.EnergyLoadsBought, bot.GemsSpentOnEnergy));
        Assert.InRange(bot.Data.Energy, 90, 100);

        bot.Data.Energy = 0;
        bot.PlayFor(bot.PlaySeconds + 20);
        Assert.Equal((2, 15), (bot.EnergyLoadsBought, bot.GemsSpentOnEnergy));
        Assert.Empty(GameErrors(bot));
    }

    // The bot plays hours in seconds; on a busy machine the analytics file writer may fall behind and drop
    // reports with its one line, which is what it is built to do. Every other error line is a fault.
    private static IEnumerable<string> GameErrors(OpeningBot bot) =>
        bot.W.Errors.Where(e => !e.Contains("analytics: the file writer is behind"));
}
