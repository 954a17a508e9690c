/*
 * Draws the buy entry as a slot-sized button with a coin and a price, and hands each click to the
 * callback given by the panel controller, which makes the purchase and rebuilds the panel.
 */
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Inventory;

/// <summary>The last entry of the inventory panel ("Inventory/BuySlotButton"): one more slot for its price in coins.</summary>
public sealed class InventoryItemBuySlotController : Button
{
    public readonly Label txtCost;

    private readonly Action _buy;

    public InventoryItemBuySlotController(float x, float y, Action buy)
        : base("BuySlotButton", x, y, InventoryPanelController.SlotSize, InventoryPanelController.SlotSize)
    {
        _buy = buy;
        Color = Palette.Leaf;
        CornerRadius = 20;
        var size = InventoryPanelController.SlotSize;
        Content.Add(new Label("Title", 4, 6, size - 8, 26, "", 20)
        {
            Color = Rgba.White, OutlineWidth = 2, OutlineColor = new Rgba(40, 70, 30, 200), ShrinkToFit = true,
        }.SetKey("txt_buy_slot", "New slot"));
        Content.Add(new Image("Coin", 8, size - 50, 30, 30) { Sprite = "icon_coin" });
        // With a slot of 100 the price starts at 38, where the coin ends (8 + 30), and is 56 wide,
        // so it stops 6 short of the edge.
        txtCost = Content.Add(new Label("Cost", 38, size - 52, size - 44, 34, "", 24)
        {
            Color = Rgba.White, OutlineWidth = 2, OutlineColor = new Rgba(40, 70, 30, 200), ShrinkToFit = true, HAlign = TextAlign.Start,
        });
        ButtonClickAudio.Attach(this, ButtonClickAudio.DEFAULT_CLIP);
        Clicked += OnItemClick;
    }

    /// <summary>
    /// Display only: the callback is not passed this number.
    /// </summary>
    public void SetUpData(int Cost) => txtCost.Text = Cost.ToString();

    /// <summary>
    /// A successful purchase destroys this button during the rebuild, so don't touch it after the
    /// call.
    /// </summary>
    public void OnItemClick() => _buy();
}
