/*
 * Covers the saved ad history from both sides: the byte layout that AdsStateFile writes, and what
 * AdsController does with the file when it loads. The content is one JSON string wrapped as an
 * NRBF string record, so a standard decoder can read it. The load tests put a file in place or let
 * an earlier load write it, then read the folder again to see which records, copies and errors
 * remain.
 */
using System.Formats.Nrbf;
using System.Text;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Ads;

/// <summary>"ads_data.dat": its exact bytes, read back by a standard NRBF reader, and what happens to a file it cannot read.</summary>
[Collection("World")]
public sealed class AdsStateFileTests : IDisposable
{
    private const string Test = "Ad_Test";
    private readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_standard_NRBF_reader_reads_the_history_the_game_writes()
    {
        _w.Load(new FakeAdNetwork());
        _w.Ads.OnWatchAdsCompleted(Test);

        using var file = File.OpenRead(_w.StatePath);
        var record = Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(file));

        // In a raw string with two dollar signs single braces are plain JSON, and only the doubled
        // ones insert the time stamp.
        var expected = $$"""{"adsCollection":[{"adsName":"Ad_Test","adsCount":1,"adsTimeStamp":{{_w.W.Now}}},{"adsName":"remove_interstitial","adsCount":0,"adsTimeStamp":0}]}""";
        Assert.Equal(expected, record.Value);
    }

    /// <summary>
    /// The length is written in groups of 7 bits, lowest first, with the high bit set while more
    /// follow: 300 is 2 × 128 + 44, so 44 with the high bit gives 0xAC, then 0x02. 127 and 128 lie
    /// on either side of the step to two bytes.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void The_file_is_header_string_record_and_end_byte_for_byte(int length, byte[] prefix)
    {
        // "é" takes two bytes in UTF-8, so 127 becomes 63 of them and one "a": 64 characters but
        // 127 bytes. A prefix that counted characters would fail here.
        var text = new string('é', length / 2) + new string('a', length % 2);

        var bytes = AdsStateFile.EncodeString(text);

        var expected = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0 };
        expected.AddRange(prefix);
        expected.AddRange(Encoding.UTF8.GetBytes(text));
        expected.Add(0x0B);
        Assert.Equal(expected.ToArray(), bytes);
        Assert.Equal(text, AdsStateFile.DecodeString(bytes));
    }

    [Fact]
    public void A_first_start_writes_fresh_records_for_the_configured_placements()
    {
        // Loading alone writes the file, before there is a view to save.
        _w.Load(new FakeAdNetwork());

        var stored = AdsStateFile.Decode(File.ReadAllBytes(_w.StatePath));
        Assert.Equal(new[] { Test, AdPlacements.RemoveInterstitial }, stored.adsCollection.Select(d => d.adsName));
        Assert.All(stored.adsCollection, d => Assert.Equal((0, 0.0), (d.adsCount, d.adsTimeStamp)));
    }

    [Fact]
    public void The_counts_survive_a_restart_and_a_newer_configuration_adds_its_placement()
    {
        _w.Load(new FakeAdNetwork());
        _w.Ads.OnWatchAdsCompleted(Test);
        var stamp = _w.Ads.GetAdsDataByName(Test).adsTimeStamp;
        // The quota of 2 is part of the search text so that only level 0's entry matches; level 1
        // has 3.
        const string first = "{\"adsName\":\"Ad_Test\",\"adsQuota\":2";
        var newer = AdsWorld.TwoLevels.Replace(first, "{\"adsName\":\"Ad_New\",\"adsQuota\":1,\"adsCooldown\":5}," + first);
        _w.W.UseBuiltIn(("Player_Classify_Data", newer));
        _w.Classify.LoadData();

        // A second controller on the same folder stands for the restart; it knows the history only
        // from the file.
        var next = new AdsController(_w.Classify, _w.Prefs);
        next.OnRegistration(_w.W.Folder);
        next.LoadAdsData();

        // Three configured placements against two stored ones cause the rebuild, which takes the
        // order of the configuration.
        Assert.Equal(new[] { "Ad_New", Test, AdPlacements.RemoveInterstitial }, next.adsDataCollection.adsCollection.Select(d => d.adsName));
        Assert.Equal((1, stamp), (next.GetAdsDataByName(Test).adsCount, next.GetAdsDataByName(Test).adsTimeStamp));
        Assert.Equal(0, next.GetAdsDataByName("Ad_New").adsCount);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        // The offsets used below rest on this layout: 17 header bytes with the version at 9, the
        // record type at 17, its object id from 18, and the length at 22. The JSON is shorter than
        // 128 bytes, so its length takes one byte and the text begins at 23.
        var good = AdsStateFile.EncodeString("""{"adsCollection":[{"adsName":"Ad_Test","adsCount":2,"adsTimeStamp":5}]}""");
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "cut short", good[..^10] },
            { "no end record", good[..^1] },
            { "bytes after the end", good.Append((byte)0x0B).ToArray() },
            { "other header version", With(good, 9, 2) },
            { "not a string record", With(good, 17, 0x07) },
            { "not the root object", With(good, 18, 2) },
            { "bad JSON", AdsStateFile.EncodeString("{\"adsCollection\":[") },
            { "wrong shape", AdsStateFile.EncodeString("""{"adsCollection":[null]}""") },
            { "no list", AdsStateFile.EncodeString("""{"adsCollection":null}""") },
            { "JSON null", AdsStateFile.EncodeString("null") },
            { "plain JSON text", Encoding.UTF8.GetBytes("""{"adsCollection":[]}""") },
            { "not UTF-8", With(good, 23, 0xFF) },
        };
    }

    private static byte[] With(byte[] bytes, int at, byte value)
    {
        // Works on a copy, because the rows share the same good bytes.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_it_cannot_read_is_kept_aside_and_a_fresh_history_is_saved(string what, byte[] bytes)
    {
        // Must be written before Load, which is where the file gets read.
        File.WriteAllBytes(_w.StatePath, bytes);

        _w.Load(new FakeAdNetwork());

        var aside = Assert.Single(_w.W.FilesAside(AdsStateFile.FILE_NAME));
        // The copy kept aside has to match byte for byte, so nothing of the unreadable history is
        // lost.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_w.W.Folder, aside)));
        Assert.True(_w.Ads.CanShowAds(Test), what);
        Assert.Equal(0, AdsStateFile.Decode(File.ReadAllBytes(_w.StatePath)).GetAdsDataByName(Test).adsCount);
        Assert.Contains(_w.W.Errors, e => e.Contains("cannot be read"));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_behind()
    {
        _w.Load(new FakeAdNetwork());
        _w.Ads.OnWatchAdsCompleted(Test);

        // The pattern is open at both ends to catch a leftover with something added before or
        // after the name, following two saves: one by the load, one by the view.
        Assert.Equal(new[] { AdsStateFile.FILE_NAME }, Directory.GetFiles(_w.W.Folder, "*ads_data*").Select(Path.GetFileName));
    }
}
