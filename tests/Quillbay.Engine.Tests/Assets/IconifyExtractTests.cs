using System.Text;
using Quillbay.Engine.Assets;

namespace Quillbay.Engine.Tests.Assets;

/// <summary>
/// The streamed extract of an icon set against the whole set read at once: every name gives the same SVG, however
/// the file's chunks fall across the icons, and an alias still finds a parent nobody asked for.
/// </summary>
[Collection("Assets")]
public sealed class IconifyExtractTests : IDisposable
{
    private const int Icons = 2500;
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-extract-").FullName;
    private readonly string _set;

    public IconifyExtractTests()
    {
        _set = Path.Combine(_dir, "icons.json");
        File.WriteAllText(_set, BigSet());
    }

    public void Dispose() => Directory.Delete(_dir, true);

    // Icons of uneven sizes (so chunk ends fall everywhere), one larger than the reader's first buffer, a box
    // given after the icons, and aliases: plain, mirrored, a chain, and one whose parent is not there.
    private static string BigSet()
    {
        var json = new StringBuilder("""{"prefix":"big","info":{"name":"Big","total":2500},"icons":{""");
        for (var i = 0; i < Icons; i++)
        {
            if (i > 0) json.Append(',');
            var body = new string('x', i == 1234 ? 1_500_000 : 40 + i * 7 % 900);
            json.Append($$"""
                "icon-{{i}}":{"body":"<path d='M0 0h{{i}}' data-pad='{{body}}'/>"{{(i % 3 == 0 ? ",\"width\":24" : "")}}}
                """);
        }
        json.Append("},\"aliases\":{\"plain\":{\"parent\":\"icon-7\"},\"mirror\":{\"parent\":\"icon-2001\",\"hFlip\":true},")
            .Append("\"chain\":{\"parent\":\"mirror\",\"vFlip\":true},\"orphan\":{\"parent\":\"gone\"}},\"width\":32,\"height\":32,\"top\":-2}");
        return json.ToString();
    }

    [Fact]
    public void TheExtractBuildsTheSameSvgsAsTheWholeSet()
    {
        string[] names = { "icon-0", "icon-1", "icon-1234", "icon-2499", "icon-998", "plain", "mirror", "chain", "orphan", "no-such-icon" };
        using var whole = IconifySet.Parse(File.ReadAllBytes(_set));

        var extract = IconifyExtract.Read(_set, names);
        using var small = IconifySet.Parse(extract);

        foreach (var name in names) Assert.Equal(whole.BuildSvg(name), small.BuildSvg(name));
        Assert.NotNull(small.BuildSvg("chain"));
        Assert.Null(small.BuildSvg("orphan"));
        Assert.True(extract.Length < 1_600_000, $"the extract holds only what was asked for ({extract.Length} bytes)");
    }

    [Fact]
    public void ProgressRunsToTheWholeFile()
    {
        var seen = new List<float>();

        IconifyExtract.Read(_set, new[] { "icon-5" }, seen.Add);

        Assert.NotEmpty(seen);
        Assert.Equal(1f, seen[^1], 3);
        Assert.Equal(seen.Order(), seen);
    }
}
