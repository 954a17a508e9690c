/*
 * Checks how done tasks map to a classify level and how the settings for a level are looked up.
 * Each test writes the done tasks into the game data first and then asks the classify controller.
 */
namespace Quillbay.Tests.Ads;

/// <summary>The classify level from the done tasks: the first done task that is a threshold decides.</summary>
[Collection("World")]
public sealed class PlayerClassifyTests : IDisposable
{
    private readonly AdsWorld _w = new("{}");

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("", 0)]
    [InlineData("0_1_1,0_1_7", 0)]
    [InlineData("0_1_8", 1)]
    [InlineData("0_1_8,0_1_15,0_1_33", 1)]
    [InlineData("0_1_2,0_1_15", 2)]
    [InlineData("0_1_33,0_1_8", 3)]
    public void Level_from_done_tasks_with_the_default_thresholds(string done, int level)
    {
        // Dropping empty entries turns the first row into no done tasks at all instead of one task
        // with an empty name.
        _w.W.Data.gameData.DoneTasks.AddRange(done.Split(',', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(level, _w.Classify.GetPlayerClassifyLevel());
        Assert.Equal(level + 1, _w.Classify.GetPlayerType());
    }

    [Fact]
    public void A_level_the_configuration_does_not_list_uses_the_highest_it_does()
    {
        using var w = new AdsWorld("""
            {"adsSettingsCollection":[{"adsSettings":[{"adsName":"A","adsQuota":4,"adsCooldown":9}]}],
             "adsFullConditions":[{"TimeCheck":42}]}
            """);
        // This task gives level 3, but the configuration lists only index 0, so both lookups have
        // to fall back to that entry.
        w.W.Data.gameData.DoneTasks.Add("0_1_33");

        Assert.Equal(4, w.Classify.GetAdsSettings().adsSettings[0].adsQuota);
        Assert.Equal(42, w.Classify.GetAdsFullCondition().TimeCheck);
        // The shared world was built from an empty configuration: no ad settings, and the default
        // time check of 300.
        Assert.Empty(_w.Classify.GetAdsSettings().adsSettings);
        Assert.Equal(300, _w.Classify.GetAdsFullCondition().TimeCheck);
    }
}
