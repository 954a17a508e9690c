using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Host;
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;
using Quillbay.Flow;
using Quillbay.Platform;
using Quillbay.Services.Ads;

namespace Quillbay.Desktop;

/// <summary>
/// The game's entry: reads the command line, builds the world of this run and hands its frame step to the
/// host, in a window or (with --headless) without one. The game is saved on the way out.
///
/// Start-up waits at most 4 seconds of game time for the configuration server. Without --server there is
/// nothing to wait for: the service check answers "unavailable" as soon as the start scene is open (the
/// fifth frame or so) and the player's game loads at once from the built-in tables, so a short headless run
/// such as --frames 120 still loads and writes its data.dat. A run that ends before the load saves nothing.
/// </summary>
public static class Program
{
    /// <summary>
    /// --build-atlas DIR: makes the install's sprite atlas and the font's ready glyphs in DIR (when missing or stale)
    /// and exits, with no window and no game; ./play runs it, so a new data folder finds both made instead of making
    /// its own.
    /// </summary>
    private static readonly GameOption BuildAtlasOption = new("--build-atlas", "DIR", _ => null);

    public static int Main(string[] args)
    {
        var options = RunOptions.Parse(args, [.. AdRunOptions.Options, BuildAtlasOption]);
        if (options.Error is not null || options.Help) return new GameHost(options, new UIRoot()).Run(_ => { });
        GameWorld? world = null;
        try
        {
            if (options.LogFile is not null) Log.OpenFile(options.LogFile);
            if (options.GameOption(BuildAtlasOption.Name) is { } atlasDir) return BuildAtlas(atlasDir);
            // The world is made on a thread of its own while the window opens; the first frame waits for it. Not the
            // thread pool: starting that would hold up the window by a few milliseconds more.
            var made = new TaskCompletionSource<HostedGame>(TaskCreationOptions.RunContinuationsAsynchronously);
            new Thread(() =>
            {
                try
                {
                    world = GameWorld.Create(options);
                    made.SetResult(new HostedGame(world.UI, world.HostSettings(), world.Step, world.Queue));
                }
                catch (Exception e)
                {
                    made.SetException(e);
                }
            }) { IsBackground = true, Name = "world" }.Start();
            var host = new GameHost(options, GameWorld.WindowSettings(options), made.Task);
            return host.Run();
        }
        catch (Exception e)
        {
            Log.Error($"{GameNames.PRODUCT} stopped", e);
            return 1;
        }
        finally
        {
            world?.Dispose();
            Log.Close();
        }
    }

    private static int BuildAtlas(string dir)
    {
        GameContent.Register();
        var full = Path.GetFullPath(dir);
        var atlas = AtlasBuilder.BuildInstalled(AssetPaths.IconsJson, full, AtlasBuilder.DefaultPackageDir);
        // The font's glyphs are kept beside it, so a new data folder's first frame does not rasterise them either.
        var glyphs = GameNames.FontPath() is not { } font || RaylibRenderer.PrepareFont(font, full);
        return atlas is null || !glyphs ? 1 : 0;
    }
}
