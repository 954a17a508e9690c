/*
 * Assembles the start-up screen's node tree and keeps hold of the nodes needed after building.
 * Instances come only from Build, which puts Backdrop's fixed picture, the bar inside its track
 * and the two texts under one root. Nothing here moves the bar or hides the screen:
 * SceneController.Start accepts a bar and a canvas node, then drives the bar's width and the
 * canvas's visibility itself.
 */
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.House;

namespace Quillbay.Flow;

/// <summary>
/// The screen shown while the game starts and whenever a plain scene gives way to the house: the guesthouse
/// under a warm sky, the name, a progress bar ("Startup/ProgressTrack/ProgressBar") and the version line.
/// It catches the pointer, so nothing underneath can be pressed while it shows.
/// </summary>
public sealed class StartupScreen
{
    public const float BarX = 140, BarY = 1010, BarWidth = 440, BarHeight = 44;
    private const float BarInset = 6;

    public readonly Node root;
    public readonly Image progressBar;
    public readonly VersionText versionText;

    private StartupScreen(Node root, Image progressBar, VersionText versionText)
    {
        this.root = root;
        this.progressBar = progressBar;
        this.versionText = versionText;
    }

    public static StartupScreen Build()
    {
        var root = new Node("Startup", 0, 0, HouseView.Width, HouseView.Height) { RaycastTarget = true };
        root.Add(Backdrop());
        var track = root.Add(new Image("ProgressTrack", BarX, BarY, BarWidth, BarHeight)
        {
            Color = new Rgba(255, 244, 228), CornerRadius = BarHeight / 2, OutlineWidth = 3, OutlineColor = new Rgba(226, 190, 150),
        });
        // The inset comes off both sides: 44 - 2 * 6 = 32 high and 440 - 2 * 6 = 428 wide, with a
        // corner radius of 16.
        var fillHeight = BarHeight - 2 * BarInset;
        // Built at full width on purpose: SceneController.Start reads the bar's size as its 100%
        // mark before shrinking it, so a narrower bar here would also end narrower.
        var bar = track.Add(new Image("ProgressBar", BarInset, BarInset, BarWidth - 2 * BarInset, fillHeight)
        {
            Color = Palette.Sunny, CornerRadius = fillHeight / 2,
        });
        root.Add(new Label("LoadingText", BarX, BarY - 56, BarWidth, 44, "", 30)
        {
            Color = Palette.Cocoa,
        }.SetKey("txt_Loading", "Loading..."));
        var version = root.Add(new VersionText("VersionText", 0, 1220, HouseView.Width, 36) { Color = Rgba.White.WithAlpha(0.85f) });
        return new StartupScreen(root, bar, version);
    }

    private static CachedLayer Backdrop()
    {
        // Holds only pieces that stay unchanged after building; the bar, which is resized during
        // loading, hangs under root instead.
        var layer = new CachedLayer("Backdrop", 0, 0, HouseView.Width, HouseView.Height);
        layer.Add(new GradientFill("Sky", 0, 0, HouseView.Width, HouseView.Height, new Rgba(255, 214, 170), new Rgba(255, 240, 222)));
        layer.Add(new Disc("Glow", 360, 420, 250, new Rgba(255, 250, 236, 150)));
        layer.Add(new Disc("Sun", 360, 420, 190, new Rgba(255, 226, 150, 200)));
        layer.Add(new Image("House", 200, 250, 320, 320) { Sprite = "icon_2_2_5", ArtOnly = true });
        layer.Add(new Label("Title", 0, 610, HouseView.Width, 130, "Quillbay", 112)
        {
            Color = Rgba.White, OutlineWidth = 5, OutlineColor = new Rgba(196, 104, 70), ShadowDistance = 6, ShadowColor = new Rgba(120, 60, 30, 90),
        });
        layer.Add(new GradientFill("SeaStrip", 0, 1120, HouseView.Width, 160, new Rgba(120, 196, 226), new Rgba(70, 150, 200)));
        // Spans 1112 to 1128, so it straddles the sea strip's top edge at 1120; move the two
        // together.
        layer.Add(new Image("Foam", 0, 1112, HouseView.Width, 16) { Color = new Rgba(255, 255, 255, 200), CornerRadius = 8 });
        return layer;
    }
}
