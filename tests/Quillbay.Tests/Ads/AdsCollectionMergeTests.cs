using Quillbay.Core;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>Placements that a newer configuration added join the stored history; the stored ones keep their counts.</summary>
public sealed class AdsCollectionMergeTests
{
    private static AdsSetting[] Settings(params string[] names) => names.Select(n => new AdsSetting { adsName = n }).ToArray();

    private static AdsDataCollection Stored(params (string name, int count)[] records) => new()
    {
        adsCollection = records.Select(r => new AdsData(r.name) { adsCount = r.count, adsTimeStamp = 100 + r.count }).ToList(),
    };

    private static string Show(AdsDataCollection c) => string.Join(",", c.adsCollection.Select(d => $"{d.adsName}:{d.adsCount}"));

    [Theory]
    [InlineData("A,B,C", "A:2,B:5,C:0")]           // one added at the end
    [InlineData("C,B,A", "C:0,B:5,A:2")]           // configuration order wins
    [InlineData("A,X,Y", "A:2,X:0,Y:0")]           // a stored placement no longer configured is dropped
    [InlineData("A,B", "A:2,B:5")]                 // as many: untouched
    [InlineData("X", "A:2,B:5")]                   // fewer: untouched, even with other names
    public void Only_a_longer_configuration_rebuilds_the_list(string configured, string expected)
    {
        var stored = Stored(("A", 2), ("B", 5));

        var rebuilt = stored.UpdateAdsCollection(Settings(configured.Split(',')));

        Assert.Equal(expected, Show(stored));
        Assert.Equal(configured.Split(',').Length > 2, rebuilt);
    }

    [Fact]
    public void A_kept_record_keeps_its_time_stamp_and_the_last_of_a_doubled_name_wins()
    {
        var stored = Stored(("A", 1), ("A", 4));

        stored.UpdateAdsCollection(Settings("A", "B", "C"));

        Assert.Equal("A:4,B:0,C:0", Show(stored));
        Assert.Equal(104, stored.adsCollection[0].adsTimeStamp);
    }
}
