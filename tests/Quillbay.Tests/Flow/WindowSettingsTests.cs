/*
 * Stores a window size in a preference store in a temporary folder, points the run options at that
 * folder with --data-dir, and reads what GameWorld.WindowSettings makes of both.
 */
using Quillbay.Engine;
using Quillbay.Engine.Host;
using Quillbay.Services.Ads;

namespace Quillbay.Tests.Flow;

/// <summary>The window opens at the size the player left it at, unless the command line gives one.</summary>
public class WindowSettingsTests
{
    [Theory]
    [InlineData(false, 600, 1000)]
    [InlineData(true, null, null)]
    public void The_remembered_size_is_read_only_when_the_command_line_gives_none(bool sizeGiven, int? width, int? height)
    {
        var folder = Directory.CreateTempSubdirectory("quillbay-window-").FullName;
        try
        {
            var prefs = new PreferenceStore(folder);
            prefs.SetInt(GameWorld.WINDOW_WIDTH_KEY, 600);
            prefs.SetInt(GameWorld.WINDOW_HEIGHT_KEY, 1000);
            var args = new List<string> { "--data-dir", folder };
            if (sizeGiven) args.AddRange(new[] { "--window", "540x960" });

            var settings = GameWorld.WindowSettings(RunOptions.Parse(args.ToArray(), AdRunOptions.Options));

            // A null width stands for no remembered size at all: with --window given,
            // SavedWindowSize must be null although 600 by 1000 is stored.
            Assert.Equal(width is null ? null : (width.Value, height!.Value), settings.SavedWindowSize);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
