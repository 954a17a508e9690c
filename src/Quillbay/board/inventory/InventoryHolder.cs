using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Inventory;

/// <summary>
/// The inventory button beside the board ("Board/InventoryButton"): drop a free item on it to store it, tap
/// it to open the inventory panel. It glows for half a second when it takes an item.
/// </summary>
public sealed class InventoryHolder : Button
{
    public const double GLOW_SECONDS = 0.5;

    public readonly InventoryPanelController ipc;
    public readonly Image effect;

    private readonly TweenRunner _tweens;
    private Tween? _glow;

    public InventoryHolder(InventoryPanelController panel, TweenRunner tweens, float x, float y, float size)
        : base("InventoryButton", x, y, size, size)
    {
        ipc = panel;
        _tweens = tweens;
        Color = Palette.Sky;
        CornerRadius = 32;
        AcceptsDrop = true;
        effect = Add(new Image("Glow", -10, -10, size + 20, size + 20) { Color = new Rgba(255, 240, 150, 150), CornerRadius = 42, Visible = false, SortKey = -1 });
        IconSprite = "ui_inventory";
        ButtonClickAudio.Attach(this, ButtonClickAudio.DEFAULT_CLIP);
        Clicked += OnPointerClick;
    }

    /// <summary>An item released over the button, before its own drag end decides.</summary>
    protected override void OnDrop(PointerEventData e)
    {
        base.OnDrop(e);
        GamePlayController.Instance?.OnDropOnInventory();
    }

    public void OnPointerClick() => ipc.OnShow();

    public void Glow()
    {
        _glow?.Kill();
        effect.Visible = true;
        _glow = _tweens.DelayedCall(GLOW_SECONDS, () => effect.Visible = false).SetOwner(this).SetUnscaledTime();
    }

    public bool IsGlowing => effect.Visible;
}
