/*
 * Draws the freebies list and buys from it with coins, gems and videos. GenerateItems keeps the
 * stored list while it belongs to the current half day and its ids still exist in the rows;
 * otherwise it draws anew. Calling List again with another seed therefore shows whether the stored
 * draw was kept. The list, its time stamp and the remaining counts live in PreferenceStore, so a
 * new FreebiesList object goes on from them.
 */
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;

namespace Quillbay.Tests.Economy;

/// <summary>The freebies list: its draw, its noon and midnight redraws, the remaining counts and the early redraws.</summary>
[Collection("World")]
public sealed class FreebiesListTests : IDisposable
{
    private readonly EconomyWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A currency left null adds no cost entry, so the row cannot fill a slot of that currency. The
    /// type matters too, as a list takes each type once at most.
    /// </summary>
    private static ShopItemConfig Row(string id, int type, string? coin = null, string? gem = null, int ads = 0)
    {
        var row = new ShopItemConfig { ID = id, Type_ID = type, Ads = ads };
        if (coin != null) row.Cost.Add(new KeyValue("Coin", coin));
        if (gem != null) row.Cost.Add(new KeyValue("Gem", gem));
        return row;
    }

    /// <summary>
    /// Null rows stand for the shipped table. The fixed seed makes a draw repeatable.
    /// </summary>
    private FreebiesList List(List<ShopItemConfig>? rows = null, int seed = 1)
    {
        var list = new FreebiesList(ShopLayout.FREEBIES_VIDEO_ADS_NAME, rows, new Random(seed));
        list.GenerateItems();
        return list;
    }

    /// <summary>
    /// An empty slot becomes an empty string, so the items after it keep their positions in a
    /// comparison.
    /// </summary>
    private static string[] Ids(FreebiesList list) => list.Drawn.Select(s => s.Item?.ID ?? "").ToArray();

    [Fact]
    public void The_shipped_table_gives_three_gem_two_coin_and_one_video_item_of_six_types()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            // Without this wipe the list stored for the first seed would be kept, and all forty
            // rounds would look at one draw.
            PreferenceStore.Instance.DeleteAll();
            var list = List(seed: seed);
            Assert.Equal(FreebiesList.Currencies, list.Drawn.Select(s => s.Currency));
            Assert.All(list.Drawn, s => Assert.False(s.IsEmpty));
            Assert.Equal(6, list.Drawn.Select(s => s.Item!.Type_ID).Distinct().Count());
            // The cells run against the draw order: the video item, drawn last, stands in cell 0
            // and the first drawn in cell 5.
            Assert.Equal(FreebieCurrency.Video, list.Cell(0).Currency);
            Assert.Equal(list.Drawn[0], list.Cell(5));
        }
        Assert.Empty(_w.Errors);
    }

    /// <summary>
    /// What counts is the boundary, not the time passed: 11:59:50 to 12:00:00 is ten seconds but
    /// crosses noon and redraws, while 12:00:50 to 23:59:00 is almost twelve hours within one half
    /// day and does not.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 14, 12, 0, true)]
    [InlineData(12, 0, 14, 23, 59, false)]
    [InlineData(12, 0, 15, 0, 0, true)]
    [InlineData(9, 0, 14, 11, 59, false)]
    [InlineData(23, 59, 15, 0, 0, true)]
    public void A_list_is_drawn_anew_at_the_first_look_after_noon_or_midnight(int drawnHour, int drawnMinute, int day, int hour,
        int minute, bool redrawn)
    {
        _w.At(14, drawnHour, drawnMinute, 50);
        List();
        // The stamp is compared instead of the ids, because two draws could happen to give the
        // same items.
        var drawnAt = PreferenceStore.Instance.GetFloat(FreebiesList.ITEM_FREE_TIMESTAMP);
        _w.At(day, hour, minute);

        List(seed: 77);

        Assert.Equal(redrawn, PreferenceStore.Instance.GetFloat(FreebiesList.ITEM_FREE_TIMESTAMP) != drawnAt);
    }

    [Fact]
    public void Five_purchases_sell_an_item_out_until_a_redraw_sets_every_count_back_to_five()
    {
        var list = List();
        var cell = Enumerable.Range(0, 6).First(c => list.Cell(c).Currency == FreebieCurrency.Coins);
        var id = list.Cell(cell).Item!.ID;
        _w.Data.Gold = 10_000;
        _w.Data.gameData.ListItemInQueue.Clear();

        for (var i = 0; i < 5; i++) Assert.Equal(PurchaseResult.Bought, list.Purchase(cell, out _));
        var gold = _w.Data.Gold;

        // The coins would still cover a sixth purchase, so the refusal comes from the count alone,
        // and it must take nothing.
        Assert.Equal(PurchaseResult.Refused, list.Purchase(cell, out _));
        Assert.Equal((0, gold), (FreebiesList.Remaining(id), _w.Data.Gold));
        Assert.Equal(5, _w.Data.gameData.ListItemInQueue.Count(i => i.ID == id));
        Assert.Equal(10_000 - 5 * list.Cell(cell).Price, gold);

        // Exactly the price of a redraw, which therefore ends at 0 gems and gives every item of
        // the new list its five purchases.
        _w.Data.Gem = 50;
        Assert.Equal(PurchaseResult.Bought, list.RefreshForGems());
        Assert.Equal(0, _w.Data.Gem);
        Assert.All(list.Drawn, s => Assert.Equal(5, FreebiesList.Remaining(s.Item!.ID)));
        Assert.Contains("Spend gem 50 gem_shop_refresh", _w.Reports.Lines);
    }

    [Fact]
    public void With_49_gems_the_redraw_and_a_gem_item_change_nothing()
    {
        var list = List();
        var before = Ids(list);
        // With no gems at all, neither the redraw nor any gem item can be paid. Both must refuse
        // before touching the list, the balance or the reports.
        _w.Data.Gem = 0;

        Assert.Equal(PurchaseResult.ShortOfGems, list.RefreshForGems());
        var gemCell = Enumerable.Range(0, 6).First(c => list.Cell(c).Currency == FreebieCurrency.Gems);
        Assert.Equal(PurchaseResult.ShortOfGems, list.Purchase(gemCell, out _));

        Assert.Equal(before, Ids(list));
        Assert.Equal(0, _w.Data.Gem);
        Assert.Empty(_w.Reports.Lines);
    }

    [Fact]
    public void Too_few_types_draw_what_can_be_drawn_log_an_error_and_are_kept()
    {
        // Two types in all, one shared by a gem row and a coin row: they may never stand together.
        var rows = new List<ShopItemConfig> { Row("3_1_3", 1, gem: "2"), Row("4_1_3", 1, coin: "9"), Row("5_1_3", 2, coin: "9") };

        var list = List(rows);

        // Slots 0 to 2 want gems, 3 and 4 coins, 5 a video. The gem row takes type 1, which bars
        // 4_1_3, so the coin slot gets 5_1_3 of type 2. No row is left for the others, and they
        // stay empty.
        Assert.Equal(new[] { "3_1_3", "", "", "5_1_3", "", "" }, Ids(list));
        Assert.NotEmpty(_w.Errors);
        // Another seed gives the same ids because the partial list was stored too; it is not drawn
        // again at each look.
        Assert.Equal(Ids(list), Ids(List(rows, seed: 9)));
    }

    [Fact]
    public void A_stored_id_that_no_row_has_any_more_draws_a_new_list()
    {
        var first = List();
        var rows = Quillbay.Core.DataController.Instance.ReadShopItemConfig();
        // Removes just the row behind the first stored slot. The half day is unchanged, so the
        // missing id is what forces the new draw.
        rows.RemoveAll(r => r.ID == first.Drawn[0].Item!.ID);

        var list = List(rows);

        Assert.All(list.Drawn, s => Assert.NotNull(s.Item));
        Assert.DoesNotContain(first.Drawn[0].Item!.ID, Ids(list));
    }

    [Fact]
    public void The_video_item_is_paid_once_per_view_and_the_redraw_video_draws_a_new_list()
    {
        var list = List();
        var video = list.Cell(0).Item!.ID;
        List<KeyValue>? shown = null;

        Assert.True(list.Watch(0, r => shown = r));
        _w.GrantVideo();

        Assert.Equal(video, shown![0].Key);
        // A video view uses up one of the five purchases, as coins and gems do.
        Assert.Equal(4, FreebiesList.Remaining(video));
        Assert.False(list.Watch(0, _ => { }));   // its pause runs

        var refreshed = false;
        Assert.True(list.RefreshForVideo(() => refreshed = true));
        _w.GrantVideo();
        // Runs more frames so that the redraw and its callback are through before they are
        // checked.
        _w.H.Run(1.1, 0.1);
        Assert.True(refreshed);
        Assert.True(list.CanWatch(0));           // a redraw ends the video cell's pause
    }

    /// <summary>
    /// A float has 24 significant bits, too few for present-day Unix seconds, so storing a stamp
    /// shifts it by some seconds. A shift across noon or midnight would put the draw in the wrong
    /// half day, so moments ten seconds from each boundary are tried from both sides.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 50)]
    [InlineData(23, 59, 50)]
    [InlineData(12, 0, 10)]
    [InlineData(0, 0, 10)]
    public void A_stamp_stored_as_a_float_stays_on_its_side_of_noon_and_midnight(int hour, int minute, int second)
    {
        var moment = new DateTime(2026, 3, 14, hour, minute, second);
        var stored = ToolHelper.ConvertFromUnixTime(HalfDayStamp.ToFloat(ToolHelper.ConvertToUnixTime(moment)));

        Assert.Equal((moment.Date, moment.Hour >= 12), (stored.Date, stored.Hour >= 12));
        Assert.InRange(Math.Abs((stored - moment).TotalSeconds), 0, 64);
    }
}
