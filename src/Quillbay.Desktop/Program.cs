using Quillbay.Engine;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;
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
    public static int Main(string[] args)
    {
        var options = RunOptions.Parse(args, AdRunOptions.Options);
        if (options.Error is not null || options.Help) return new GameHost(options, new UIRoot()).Run(_ => { });
        try
        {
            if (options.LogFile is not null) Log.OpenFile(options.LogFile);
            using var world = GameWorld.Create(options);
            var host = new GameHost(options, world.UI, world.HostSettings());
            SynchronizationContext.SetSynchronizationContext(world.Queue);
            return host.Run(world.Step);
        }
        catch (Exception e)
        {
            Log.Error($"{GameNames.PRODUCT} stopped", e);
            return 1;
        }
        finally
        {
            Log.Close();
        }
    }
}
