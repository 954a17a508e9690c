using Quillbay.Engine.UI;

namespace Quillbay.Engine.Host;

/// <summary>What the game tells the host before it opens the window.</summary>
public sealed class HostSettings
{
    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>The window size remembered from the last run, or null for the default (portrait, ~90 % of the screen height).</summary>
    public (int Width, int Height)? SavedWindowSize { get; init; }

    /// <summary>Called at exit with the window's size, to be remembered for next time (not when --window set it).</summary>
    public Action<int, int>? SaveWindowSize { get; init; }

    /// <summary>The game font (TTF), or null for raylib's default font.</summary>
    public string? FontPath { get; init; }

    /// <summary>The folder with atlas.png and atlas.json, usually &lt;data folder&gt;/cache; only read.</summary>
    public string? AtlasDirectory { get; init; }

    /// <summary>
    /// Where the window keeps what it makes once (the atlas's and the font's ready pictures), usually &lt;data
    /// folder&gt;/cache; null: <see cref="AtlasDirectory"/>. An atlas the install made is read where it lies.
    /// </summary>
    public string? CacheDirectory { get; init; }

    /// <summary>
    /// Where the install keeps what it made once for every data folder (the font's ready glyphs), taken when
    /// <see cref="CacheDirectory"/> has none; never written by the window. Null: none.
    /// </summary>
    public string? InstalledDirectory { get; init; }

    /// <summary>
    /// Ends when the atlas in <see cref="AtlasDirectory"/> is (re)built; the window then loads it again. Until then
    /// it shows what the folder held at start, or plain shapes. Null: the folder is read once, at start.
    /// </summary>
    public Task? AtlasReady { get; init; }

    /// <summary>
    /// Called on the main thread once the atlas <see cref="AtlasReady"/> waited for can be drawn: loaded into the
    /// window, or at once when it is ready in a run without one.
    /// </summary>
    public Action? AtlasShown { get; init; }

    /// <summary>Called once the window (or the headless loop) is ready, before the first frame.</summary>
    public Action? Started { get; init; }

    /// <summary>Called once when the run ends, before the window closes.</summary>
    public Action? Stopping { get; init; }
}
