/*
 * Plays the inventory through the board screen: dropping items on its button, opening the panel,
 * taking items out, buying slots and closing. The button needs its task done before the board
 * opens, so all but the first test build their world with WithInventory. Short waits after
 * opening, closing or a refused drop let the panel or the item finish moving before the next
 * check.
 */
using System.Numerics;
using Quillbay.Board;
using Quillbay.Board.Inventory;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Screen;

public class InventoryScreenTests
{
    /// <summary>
    /// Passing 0 slots gives an inventory that is full from the start, without storing anything.
    /// </summary>
    private static MergeScreenWorld WithInventory(int slots = 5) => new(game =>
    {
        game.DoneTasks.Add(GamePlayController.TASK_INVENTORY);
        game.InventorySlot = slots;
    });

    [Fact]
    public void The_inventory_button_waits_for_its_task()
    {
        using var w = new MergeScreenWorld();
        Assert.False(w.Node("Board/InventoryButton").IsVisibleInTree);
    }

    [Fact]
    public void An_item_dropped_on_the_button_is_stored_and_a_tap_in_the_panel_puts_it_back()
    {
        using var w = WithInventory();
        // The record is taken before the drag because the cell is empty afterwards; later steps
        // compare against this same record and its InstanceID.
        var herb = w.ItemAt(3, 4)!.itemData;

        w.Drag("Board/Cell_3_4", "Board/InventoryButton");

        Assert.Null(w.ItemAt(3, 4));
        Assert.Equal(new[] { herb }, w.Data.gameData.IIDInInventory);
        Assert.True(((InventoryHolder)w.Node("Board/InventoryButton")).IsGlowing);
        Assert.Null(w.Board.CurrentMoveItem);

        w.Press("Board/InventoryButton");
        w.Seconds(0.3);

        var entry = Assert.IsType<InventoryItemController>(w.Node("Inventory/Slot_0"));
        Assert.Equal("3_1_2", entry.ItemId);
        // The last of the five slots exists but holds no item entry, and there is no sixth: Node
        // throws when a path is missing, while Find gives null.
        Assert.IsNotType<InventoryItemController>(w.Node("Inventory/Slot_4"));
        Assert.Null(w.UI.Find("Inventory/Slot_5"));
        Assert.Equal("50", ((InventoryItemBuySlotController)w.Node("Inventory/BuySlotButton")).txtCost.Text);

        w.Press("Inventory/Slot_0");

        Assert.Empty(w.Data.gameData.IIDInInventory);
        // Looked up by InstanceID, as the item need not return to the cell it came from; it only
        // has to be on the board and selected.
        var back = w.Board.GetItemController(herb.InstanceID)!;
        Assert.True(GamePlayController.IsOnBoard(back.Point));
        Assert.Same(back, w.Board.CurrentSelectedItem);
        Assert.IsNotType<InventoryItemController>(w.Node("Inventory/Slot_0"));

        w.Press("Inventory/CloseButton");
        w.Seconds(0.6);
        Assert.Null(w.UI.Find("Inventory/CloseButton"));
    }

    [Fact]
    public void Esc_or_a_tap_beside_the_card_closes_the_panel_and_a_tap_on_the_card_does_not()
    {
        using var w = WithInventory();
        w.Press("Board/InventoryButton");
        w.Seconds(0.3);
        var card = w.Node("Inventory/Card").WorldRect;

        // This point is 70 below the card's top edge, on the card itself; the next tap lands 60
        // past its bottom edge, beside it.
        Tap(w, new Vector2(card.X + card.W / 2, card.Y + 70));
        Assert.NotNull(w.UI.Find("Inventory/CloseButton"));
        Tap(w, new Vector2(card.X + card.W / 2, card.Y + card.H + 60));
        w.Seconds(0.6);
        Assert.Null(w.UI.Find("Inventory"));

        w.Press("Board/InventoryButton");
        Assert.True(w.UI.Escape());
        w.Seconds(0.6);
        Assert.Null(w.UI.Find("Inventory"));
    }

    /// <summary>
    /// Sends raw pointer events to a screen position, because a tap beside the card has no control
    /// path to press. The frame between down and up keeps the two from falling into one step.
    /// </summary>
    private static void Tap(MergeScreenWorld w, Vector2 at)
    {
        w.UI.Events.PointerMove(at);
        w.UI.Events.PointerDown(at);
        w.Step();
        w.UI.Events.PointerUp(at);
        w.Step();
    }

    [Fact]
    public void Buying_a_slot_takes_its_price_and_adds_an_empty_slot()
    {
        using var w = WithInventory();
        // The sixth slot costs 50, so 60 gold leaves 10, and the button then shows 100 as the
        // price of the seventh.
        w.Data.Gold = 60;
        w.Press("Board/InventoryButton");

        w.Press("Inventory/BuySlotButton");

        Assert.Equal(6, w.Data.gameData.InventorySlot);
        Assert.Equal(10, w.Data.Gold);
        Assert.NotNull(w.UI.Find("Inventory/Slot_5"));
        Assert.Equal("100", ((InventoryItemBuySlotController)w.Node("Inventory/BuySlotButton")).txtCost.Text);
    }

    [Fact]
    public void A_full_inventory_says_so_and_the_item_goes_back_to_its_cell()
    {
        using var w = WithInventory(slots: 0);

        w.Drag("Board/Cell_3_4", "Board/InventoryButton");
        // The refused item needs this time to travel back before its cell is checked.
        w.Seconds(0.6);

        Assert.Empty(w.Data.gameData.IIDInInventory);
        Assert.Equal("3_1_2", w.ItemAt(3, 4)?.itemData.ID);
        Assert.True(w.State.toast.IsShown);
        Assert.Equal("Inventory's full: tap it to buy a slot", w.State.toast.text.Text);
    }
}
