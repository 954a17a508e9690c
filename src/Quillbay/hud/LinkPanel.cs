using Quillbay.Economy;
using Quillbay.Engine.UI;
using Quillbay.Platform;

namespace Quillbay.Hud;

/// <summary>
/// Where a link goes when the desktop cannot open it ("LinkPanel"): the address in a text box the player can
/// read and copy by hand, so the mail or store page is still reachable on a machine without a browser.
/// </summary>
public sealed class LinkPanel : BasePanel
{
    public const string NAME = "LinkPanel";
    private const float CardX = 60, CardY = 440, CardW = 600, CardH = 360;

    private LinkPanel(string url) : base(NAME)
    {
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_link_title", "Open this link", Palette.Sky);
        close.Clicked += Close;
        Add(new Label("Hint", CardX + 40, CardY + 100, CardW - 80, 70, "", 28) { Color = HudStyle.Muted, Wrap = true, ShrinkToFit = true }
            .SetKey("txt_link_copy"));
        Link = Add(new TextField("Link", CardX + 40, CardY + 190, CardW - 80, 80) { FontSize = 24 });
        Link.Text = url;
    }

    /// <summary>The address shown.</summary>
    public TextField Link { get; }

    /// <summary>Opens the link with the desktop's opener, or shows it here when there is none. Answers whether the desktop took it.</summary>
    public static bool Open(Node parent, string url)
    {
        if (LinkOpener.Instance.Open(url)) return true;
        new LinkPanel(url).Open(parent);
        return false;
    }
}
