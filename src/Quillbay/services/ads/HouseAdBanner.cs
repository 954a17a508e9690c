using Quillbay.Engine.UI;

namespace Quillbay.Services.Ads;

/// <summary>
/// The house banner: a thin strip along the bottom of the canvas with a line about one of the game's own
/// features. It sits above the screens and below full-screen ads, and swallows taps so nothing under it is
/// pressed through it. Screens lift their bottom bar by <see cref="Height"/> while it shows.
/// </summary>
public sealed class HouseAdBanner : Node
{
    public const string NODE_NAME = "HouseBanner";

    /// <summary>Canvas units the strip takes from the bottom of the screen.</summary>
    public const float Height = 50;

    /// <summary>Above the panels and the top bar, below a full-screen ad.</summary>
    public const int BannerSortKey = HouseAdOverlay.OverlaySortKey - 10;

    private const float FontSize = 26;

    private static readonly Rgba Strip = new(92, 62, 45, 235);
    private static readonly Rgba Ink = new(255, 248, 236);

    private static readonly string[] Lines =
    {
        "Ad · A golden bubble on the board hides a lucky gift!",
        "Ad · Fresh freebies wait in the shop every day.",
        "Ad · Put your feet up in the relax corner.",
    };

    public HouseAdBanner(int creative)
        : base(NODE_NAME, 0, Letterbox.CanvasHeight - Height, Letterbox.CanvasWidth, Height)
    {
        RaycastTarget = true;
        SortKey = BannerSortKey;
        Add(new Image("Strip", 0, 0, Letterbox.CanvasWidth, Height) { Color = Strip });
        var line = creative % Lines.Length;
        Add(new Label("Text", 10, 0, Letterbox.CanvasWidth - 20, Height, "", FontSize) { Color = Ink, ShrinkToFit = true }
            .SetKey("txt_ad_banner_" + line, Lines[line]));
    }
}
