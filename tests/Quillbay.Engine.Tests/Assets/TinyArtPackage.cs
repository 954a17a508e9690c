namespace Quillbay.Engine.Tests.Assets;

/// <summary>An art package of one red dot and an icon map that names it twice: enough for a real atlas build in a test.</summary>
internal static class TinyArtPackage
{
    public const string MapText = """{"icon_a":"dot","icon_b":"dot"}""";

    /// <summary>Writes the package into <paramref name="packageDir"/> and the icon map to <paramref name="mapPath"/>.</summary>
    public static void Write(string packageDir, string mapPath)
    {
        Directory.CreateDirectory(packageDir);
        File.WriteAllText(Path.Combine(packageDir, "icons.json"), """{"prefix":"t","width":16,"height":16,"icons":{"dot":{"body":"<circle cx='8' cy='8' r='6' fill='#f00'/>"}}}""");
        File.WriteAllText(Path.Combine(packageDir, "package.json"), """{"version":"1.0.0"}""");
        File.WriteAllText(mapPath, MapText);
    }
}
