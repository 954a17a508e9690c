using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Board.Inventory;

/// <summary>
/// The inventory's panel ("Inventory") over the dimmed screen; <see cref="InventoryPanelController"/> fills it. A tap
/// on the dim beside the card closes it. It fades rather than scales: its card and slot frames are one cached
/// picture, painted once, not at every size on the way in and out.
/// </summary>
public sealed class InventoryPanel : BasePanel
{
    public const double FADE_IN_SECONDS = 0.2;
    public const double FADE_OUT_SECONDS = 0.3;

    private static readonly Rgba ShadeColor = new(40, 26, 18, 120);

    private readonly TweenRunner _tweens;

    public InventoryPanel(TweenRunner tweens) : base(InventoryPanelController.NAME)
    {
        _tweens = tweens;
        CloseOnTapBeside();
    }

    /// <summary>Opens the panel on top of <paramref name="parent"/>'s children.</summary>
    public void Show(Node parent) => Open(parent);

    protected override Rgba DimColor => ShadeColor;

    protected override void PlayAppear()
    {
        Alpha = 0;
        _tweens.Fade(this, 1f, FADE_IN_SECONDS).SetOwner(this).SetUnscaledTime();
    }

    protected override void PlayDisappear()
    {
        _tweens.Kill(this);
        _tweens.Fade(this, 0f, FADE_OUT_SECONDS).SetOwner(this).SetUnscaledTime();
    }
}
