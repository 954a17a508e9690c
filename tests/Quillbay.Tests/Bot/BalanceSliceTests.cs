using Quillbay.Core;
using Xunit.Abstractions;

namespace Quillbay.Tests.Bot;

/// <summary>
/// A small slice of the balance simulator: a few seeds played through the first apartment by the players the
/// tables are built for, on their schedules. Each must claim every task of the apartment with no dead end, no task
/// that comes up asking for what nothing makes, and no move the board refuses. The full run is ./sim.
/// </summary>
[Collection("World")]
public class BalanceSliceTests
{
    private const string FirstApartment = "1";

    private readonly ITestOutputHelper _output;

    public BalanceSliceTests(ITestOutputHelper output) => _output = output;

    private static bool InFirstApartment(GameTask task) => task.FunitureID.Split('_')[0] == FirstApartment;

    [Theory]
    [InlineData(BotPolicy.Planner, PlaySchedule.TwiceADay, 1)]
    [InlineData(BotPolicy.Planner, PlaySchedule.TwiceADay, 2)]
    [InlineData(BotPolicy.Planner, PlaySchedule.TwiceADay, 3)]
    [InlineData(BotPolicy.Planner, PlaySchedule.Marathon, 1)]
    [InlineData(BotPolicy.Hint, PlaySchedule.Marathon, 2)]
    public void The_first_apartment_is_played_through_without_a_dead_end(BotPolicy policy, PlaySchedule schedule, int seed)
    {
        var result = new BalanceRun { Scope = InFirstApartment }.Play(seed, policy, schedule);

        _output.WriteLine($"{policy} {schedule} seed {seed}: {result.Claims.Count} of {result.TasksInScope} claims in {result.PlayMinutes:0} min of play " +
                          $"({result.WaitMinutes:0} waiting, {result.Sessions} sessions), {result.Stalls.Count} stalls, {result.ItemsSold} items sold");
        Assert.True(result.Error == null, result.Error);
        Assert.True(result.UnreachableTasks.Count == 0,
            string.Join("\n", result.UnreachableTasks.Select(u => $"{u.Task} asks for {string.Join(", ", u.Items)}, which nothing held or buyable makes")));
        Assert.True(result.DeadEnd == null, result.DeadEnd);
        Assert.True(result.Finished, $"only {result.Claims.Count} of {result.TasksInScope} tasks claimed in {result.PlayMinutes:0} min");
        Assert.True(result.TasksInScope > 0, "the first apartment has no task");
        Assert.Equal(0, result.ErrorLines);
    }

    // A board full of items no current task needs, none of them a pair, with no producer and the sale not yet
    // learned: no move and no wait can ever free a cell, so the run ends as a dead end.
    [Fact]
    public void A_board_no_move_can_ever_free_is_a_dead_end()
    {
        var result = new BalanceRun { Setup = FillWithStrangers, MaxPlayMinutes = 3 * 60 }.Play(1, BotPolicy.Planner, PlaySchedule.Marathon);

        Assert.True(result.DeadEnd != null, $"no dead end after {result.PlayMinutes:0} min of play");
        Assert.Empty(result.Claims);
        Assert.Null(result.Error);
    }

    private static void FillWithStrangers(OpeningBot bot)
    {
        var needed = bot.Data.ListGameCurrentTasks.SelectMany(t => t.CompleteCondition).Select(c => bot.Data.GetItemDataBase(c.Key)?.ItemTypeID).ToHashSet();
        var strangers = bot.Data.ItemDataBases.Where(k => k.ItemType == ItemKind.PLAIN && !needed.Contains(k.ItemTypeID)).Select(k => k.ID).Distinct();
        var cells = bot.Board.ItemHolders.Select(h => h.Point).ToList();
        var records = cells.Zip(strangers, (cell, id) => new IngameItemData(id, cell, ITEM_STATUS.NONE)).ToList();
        Assert.Equal(cells.Count, records.Count);
        bot.LayBoard(records);
    }

    // Out of energy with no gems to buy more, the player waits two minutes for every drop: gaps past the stall
    // limit that are only waiting for energy are walls, not dead ends.
    [Fact]
    public void A_player_waiting_for_energy_is_at_a_wall_not_a_dead_end()
    {
        var result = new BalanceRun { Setup = NoEnergyNoGems, StallMinutes = 5, MaxPlayMinutes = 40 }.Play(1, BotPolicy.Planner, PlaySchedule.Marathon);

        Assert.True(result.DeadEnd == null, result.DeadEnd);
        Assert.NotEmpty(result.Walls);
        Assert.NotEmpty(result.Claims);
        Assert.Null(result.Error);
    }

    private static void NoEnergyNoGems(OpeningBot bot)
    {
        bot.Data.Energy = 0;
        bot.Data.Gem = 0;
    }

    [Fact]
    public void Every_item_a_task_asks_for_is_dropped_by_some_source_in_the_tables()
    {
        using var world = new TestWorld();
        world.Data.PrepareGameData();

        Assert.Empty(TaskReach.NoProducerMakes(world.Data));
    }

    // A task asking for an item no source makes is caught, and one for an item already on the board is not.
    [Fact]
    public void A_task_for_an_item_nothing_makes_is_reported_and_one_for_an_item_in_hand_is_not()
    {
        using var bot = new OpeningBot();
        var task = new GameTask { TaskID = "x", CompleteCondition = { new KeyValue { Key = "99_9_9", Value = "1" } } };
        Assert.Equal(new[] { "99_9_9" }, TaskReach.Unreachable(bot.Data, task));
        var held = bot.Game.IIDOnBoard.First(i => bot.Data.GetItemDataBase(i.ID)?.ItemType == ItemKind.PLAIN);
        Assert.Empty(TaskReach.Unreachable(bot.Data, new GameTask { TaskID = "y", CompleteCondition = { new KeyValue { Key = held.ID, Value = "1" } } }));
    }
}
