using System.Reflection;
using System.Runtime.Loader;
using Quillbay.Benchmarks;

namespace Quillbay.SaveBench;

/// <summary>
/// The game's code as ./play runs it: its ahead-of-time build (src/Quillbay.Desktop/bin/Release/net10.0/&lt;platform&gt;/publish),
/// whose assemblies carry compiled code. The solution's plain build starts every method unoptimised and only
/// recompiles the busy ones later, so a save timed there is mostly the compiler's warm-up, which no player sees.
/// The benchmark loads itself a second time in a context that takes the game's assemblies from that folder.
/// </summary>
internal sealed class PlayedBuild : AssemblyLoadContext
{
    private readonly string _folder;

    private PlayedBuild(string folder) : base("played build") => _folder = folder;

    /// <summary>The newest published folder under the repository, or null when ./play has not made one.</summary>
    public static string? Folder() =>
        GameBuilds.PublishedFolder(Environment.GetEnvironmentVariable("QUILLBAY_ROOT") ?? GameBuilds.RepositoryRoot());

    /// <summary>Runs <paramref name="entry"/> of this benchmark with the game's assemblies from <paramref name="folder"/>.</summary>
    public static int Run(string folder, string entry, string[] args)
    {
        var context = new PlayedBuild(folder);
        var self = context.LoadFromAssemblyPath(typeof(PlayedBuild).Assembly.Location);
        var method = self.GetType(typeof(Program).FullName!)!.GetMethod(entry, BindingFlags.Public | BindingFlags.Static)!;
        return (int)method.Invoke(null, new object[] { args })!;
    }

    // The game's own assemblies and the packages it ships come from the published folder; the framework's from the runtime.
    protected override Assembly? Load(AssemblyName name)
    {
        var path = Path.Combine(_folder, name.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
