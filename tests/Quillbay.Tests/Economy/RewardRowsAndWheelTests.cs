/*
 * Checks two pieces of reward logic that need no game world: RewardRows.Split, which divides a
 * list over two rows, and FortuneWheel, which turns a draw into a sector and spins to it. The
 * wheel is driven by calling Update with fixed time steps, and its random source is seeded so that
 * a run can be repeated.
 */
using Quillbay.Economy;
using Quillbay.Tests.Tasks;

namespace Quillbay.Tests.Economy;

/// <summary>The rewards panel's rows and the fortune wheel's sectors.</summary>
public sealed class RewardRowsAndWheelTests
{
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 0)]
    public void The_first_row_holds_the_larger_half(int count, int first, int second)
    {
        var items = TaskWorld.Pairs(string.Join(",", Enumerable.Range(0, count).Select(i => $"Coin:{i + 1}")));

        var (top, bottom) = RewardRows.Split(items);

        Assert.Equal((first, second), (top.Count, bottom.Count));
        // The values run 1, 2, 3 and so on, so this shows that no item is lost, doubled or moved.
        Assert.Equal(items.Select(i => i.Value), top.Concat(bottom).Select(i => i.Value));
    }

    /// <summary>
    /// The bounds 50, 80 and 100 are running totals and belong to their own sector: 50 is still
    /// sector 0, while 51 is the first draw of sector 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(50, 0)]
    [InlineData(51, 1)]
    [InlineData(80, 1)]
    [InlineData(100, 2)]
    public void A_draw_picks_the_first_sector_that_reaches_it(int draw, int sector) =>
        Assert.Equal(sector, new FortuneWheel(new[] { 50, 80, 100 }, new Random(1)).SectorFor(draw));

    [Fact]
    public void A_turn_ends_after_four_seconds_on_the_sector_end_plus_five_turns_and_reports_once()
    {
        var wheel = new FortuneWheel(new[] { 50, 80, 100 }, new Random(2));
        var results = new List<int>();
        wheel.Complete += results.Add;

        wheel.TurnWheel();
        var target = wheel.FinalAngle;
        // These steps add up to ten seconds, well past the end of the turn, so a second report
        // would show up in the list.
        for (var i = 0; i < 200; i++) wheel.Update(0.05);

        Assert.Equal(new[] { wheel.Result }, results);
        Assert.Equal(wheel.SectorEndAngle(wheel.Result) + 1800, target);
        // The end angle is brought back below 360 and becomes the start of the next turn.
        Assert.Equal(target % 360, wheel.StartAngle);

        wheel.TurnWheel();
        wheel.Update(0.05);
        Assert.True(wheel.IsStarted);   // the same sector again still spins
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_curve_runs_from_rest_to_rest(float x, float y) => Assert.Equal(y, FortuneWheel.Curve(x), 5);
}
