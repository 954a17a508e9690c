/*
 * Checks a RelaxCorner on a hand-made ladder of four entries, so that payouts and bar values can
 * be worked out on paper. xUnit builds a new instance for each test, so views and balances do not
 * carry over, and Dispose closes the world at the end. WatchOne takes one video from request to
 * payment and past its pause, which lets a test climb several cells in a row. Tests about the
 * pause or the paid entry call Watch and GrantVideo themselves.
 */
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Tests.Tasks;

namespace Quillbay.Tests.Economy;

/// <summary>The relax ladder: the n-th video of the day pays entry n, with the ad pause between two, from the start on a new day.</summary>
[Collection("World")]
public sealed class RelaxCornerTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    private readonly RelaxCorner _relax = new(new List<Pack>
    {
        new() { Items = TaskWorld.Pairs("Coin:10") },
        new() { Items = TaskWorld.Pairs("Gem:2") },
        new() { Items = TaskWorld.Pairs("3_1_2:1") },
        new() { Items = TaskWorld.Pairs("Coin:99") },
    });

    public void Dispose() => _w.Dispose();

    private void WatchOne()
    {
        // Watch only opens the request; the reward comes with GrantVideo. Without the reset and
        // the run below, the pause would refuse the next call.
        Assert.True(_relax.Watch(_ => { }));
        _w.GrantVideo();
        _w.Ads.ResetAdsCoolDown(RelaxCorner.ADS_NAME);
        _w.H.Run(1.1, 0.1);   // the pause ends a moment after the reset
    }

    [Fact]
    public void With_no_video_today_the_bar_is_empty_not_negative()
    {
        Assert.Equal(0, _relax.CurrentRewardIndex());
        Assert.Equal(0f, _relax.BarFraction());
        Assert.False(_relax.IsPaid(0));
    }

    [Fact]
    public void After_two_videos_two_cells_are_ticked_and_the_next_video_pays_entry_two()
    {
        _w.Data.Gold = 0;
        _w.Data.Gem = 0;
        WatchOne();
        WatchOne();

        Assert.Equal((10, 2), (_w.Data.Gold, _w.Data.Gem));
        Assert.Equal(new[] { true, true, false, false }, Enumerable.Range(0, 4).Select(_relax.IsPaid));
        // Four cells have three gaps between them, and two ticked cells span one: (2 - 1) / (4 -
        // 1) = 1/3. The same sum with no video would be negative, hence the separate test for
        // zero.
        Assert.Equal(1f / 3f, _relax.BarFraction(), 4);

        List<KeyValue>? paid = null;
        _relax.Watch(r => paid = r);
        _w.GrantVideo();
        Assert.Equal("3_1_2", paid![0].Key);
        Assert.Contains(_w.Data.gameData.ListItemInQueue, i => i.ID == "3_1_2");
    }

    [Fact]
    public void The_pause_holds_the_next_video_and_a_new_day_starts_the_ladder_again()
    {
        Assert.True(_relax.Watch(_ => { }));
        _w.GrantVideo();
        Assert.False(_relax.CanWatch);
        Assert.True(_w.Ads.GetAdsCooldownSecond(RelaxCorner.ADS_NAME) > 0);

        _w.At(15, 8, 0);

        Assert.Equal(0, _relax.CurrentRewardIndex());
        Assert.True(_relax.CanWatch);
    }

    [Fact]
    public void A_full_ladder_offers_nothing_more_today()
    {
        for (var i = 0; i < 4; i++) WatchOne();

        Assert.False(_relax.HasMore);
        // WatchOne has already ended the pause, so this refusal comes from the used-up ladder.
        Assert.False(_relax.Watch(_ => { }));
        Assert.Equal(1f, _relax.BarFraction());
    }

    [Fact]
    public void The_shipped_ladder_pays_known_items_and_fits_the_daily_quota()
    {
        var shipped = new RelaxCorner();
        Assert.NotEmpty(shipped.Ladder);
        Assert.All(shipped.Ladder.SelectMany(p => p.Items), i => Assert.NotNull(_w.Data.GetItemDataBase(i.Key)));
        // A quota below the cell count would leave the last cells out of reach within a day.
        Assert.True(_w.Ads.GetAdsSettingByName(RelaxCorner.ADS_NAME).adsQuota >= shipped.CellCount);
    }
}
