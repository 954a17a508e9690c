/*
 * Checks what registering the game's content gives the engine, and that the shipped string tables
 * and icon map agree. Two tests register and then read the folders or the colours of new controls,
 * the font test searches a temporary folder, and the last reads the shipped files directly.
 */
using System.Text.Json;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Platform;

namespace Quillbay.Tests.Assets;

/// <summary>What the game hands the engine at start: its folder, font, colours and string tables.</summary>
public sealed class GameContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qb-names").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheRunningTestsFindThisRepositoryByTheGamesNames()
    {
        // The assembly's module initializer has already registered once, so this repeat call must
        // also work.
        GameContent.Register();

        Assert.True(File.Exists(Path.Combine(AssetPaths.Root, GameNames.ROOT_MARKER)));
        Assert.True(File.Exists(AssetPaths.IconsJson));
    }

    [Fact]
    public void FontPrefersSemiBoldThenMediumElseNull()
    {
        var family = Path.Combine(_dir, "@expo-google-fonts", "fredoka");
        Assert.Null(GameNames.FindFont(_dir));

        var medium = Path.Combine(family, "500Medium", "Fredoka_500Medium.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(medium)!);
        // An empty file will do, since the search is expected to go by path and not by content.
        File.WriteAllText(medium, "");
        Assert.Equal(medium, GameNames.FindFont(_dir));

        // The medium file stays in place, so finding this one proves the preference and not just
        // the fallback.
        var semiBold = Path.Combine(family, "600SemiBold", "Fredoka_600SemiBold.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(semiBold)!);
        File.WriteAllText(semiBold, "");
        Assert.Equal(semiBold, GameNames.FindFont(_dir));
    }

    [Fact]
    public void ControlsMadeAfterTheStartWearTheHouseColours()
    {
        GameContent.Register();

        Assert.Equal(Palette.Leaf, new Button("Go").Color);
        Assert.Equal(Palette.Cocoa, new Label("Text").Color);
        Assert.Equal((Palette.Cream, Palette.CreamEdge), (new Panel("Card").Color, new Panel("Card").OutlineColor));
        Assert.Equal((Palette.Canvas, Palette.BackdropBottom), (Theme.Canvas, Theme.BackdropBottom));
    }

    [Fact]
    public void TheGamesTablesCoverTheSameKeysAndEveryItemSpriteHasANameAndDescription()
    {
        var en = Keys(Path.Combine(AssetPaths.StringsDir, "en.json"));
        var de = Keys(Path.Combine(AssetPaths.StringsDir, "de.json"));
        Assert.Equal(en.Order(), de.Order());
        Assert.Contains("txt_credits_body", en);

        // icon_3_1_2 becomes 3_1_2, which needs the keys name_3_1_2 and des_3_1_2. The prefix is
        // cut before the filter, so every sprite name must have at least five characters.
        var items = IconMap.Parse(File.ReadAllBytes(AssetPaths.IconsJson))!
            .Select(r => r.Sprite["icon_".Length..])
            .Where(id => id.Split('_').Length == 3 && id.Split('_').All(p => int.TryParse(p, out _)));
        // Looking in the English table is enough, as the German one was just shown to have the
        // same keys.
        var missing = items.SelectMany(id => new[] { "name_" + id, "des_" + id }).Where(k => !en.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    private static HashSet<string> Keys(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // The set is filled before the document is disposed; a lazy query returned from here would
        // read it too late.
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
    }
}
