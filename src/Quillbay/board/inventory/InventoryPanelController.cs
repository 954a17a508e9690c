using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Services;

namespace Quillbay.Board.Inventory;

/// <summary>
/// The inventory panel ("Inventory"): the stored items in value order ("Inventory/Slot_0" …), then the empty
/// slots, then the buy entry ("Inventory/BuySlotButton") while slots are left to buy, and the close button
/// ("Inventory/CloseButton"). Each opening makes a new <see cref="InventoryPanel"/>, which lives and goes as
/// every panel does; this controller outlives it and fills it.
/// </summary>
public sealed class InventoryPanelController
{
    public const string NAME = "Inventory";
    public const float SlotSize = 100;
    public const float SlotPitch = 112;
    public const int Columns = 5;
    public const float CardWidth = Columns * SlotPitch + 48;
    private static readonly Rgba SlotFrame = new(240, 222, 196);

    /// <summary>The inventory button the panel belongs to; set when the button is made.</summary>
    public InventoryHolder? BtnInventory;

    /// <summary>The entries of the panel now, stored ones first.</summary>
    public readonly List<Node> inventoryItemControllers = new();

    /// <summary>Coins the next slot costs, or -1 when none is left to buy.</summary>
    public int BuySlotCost = -1;

    private readonly Node _parent;
    private readonly TweenRunner _tweens;
    private InventoryPanel? _panel;

    public InventoryPanelController(Node parent, TweenRunner tweens)
    {
        _parent = parent;
        _tweens = tweens;
    }

    /// <summary>The open panel, or null.</summary>
    public Node? Root => _panel is { IsDestroyed: false } ? _panel : null;

    public bool IsOpen => Root != null && !_panel!.IsClosing;

    private static GamePlayController? Board => GamePlayController.Instance;

    private static GameData Game => DataController.Instance.gameData;

    public void OnShow()
    {
        if (IsOpen) return;
        Root?.Destroy();
        _panel = new InventoryPanel(_tweens);
        _panel.Show(_parent);
        SetUpData();
    }

    /// <summary>Fades the panel out; it leaves the screen half a second later.</summary>
    public void OnHide()
    {
        if (IsOpen) _panel!.Close();
    }

    /// <summary>Builds the panel's content afresh from the inventory as it stands.</summary>
    public void SetUpData()
    {
        var root = Root;
        if (root == null) return;
        foreach (var child in root.Children.ToArray()) child.Destroy();
        inventoryItemControllers.Clear();

        var stored = Game.IIDInInventory;
        var slots = Math.Max(Game.InventorySlot, stored.Count);
        BuySlotCost = Board?.GetBuySlotCost() ?? -1;
        var entries = slots + (BuySlotCost >= 0 ? 1 : 0);
        var rows = Math.Max(1, (entries + Columns - 1) / Columns);
        var cardHeight = 140 + rows * SlotPitch + 24;
        var card = new Vector2((Letterbox.CanvasWidth - CardWidth) / 2, MathF.Max(130, (Letterbox.CanvasHeight - cardHeight) / 2 - 40));

        root.Add(BuildFrame(card, cardHeight, entries));
        for (var i = 0; i < slots; i++)
        {
            var at = SlotPosition(card, i);
            Node entry;
            if (i < stored.Count)
            {
                var item = new InventoryItemController($"Slot_{i}", at.X, at.Y, OnItemClick);
                item.SetUpData(stored[i]);
                entry = item;
            }
            else entry = new Node($"Slot_{i}", at.X, at.Y, SlotSize, SlotSize);
            inventoryItemControllers.Add(root.Add(entry));
        }
        if (BuySlotCost >= 0)
        {
            var at = SlotPosition(card, slots);
            var buy = root.Add(new InventoryItemBuySlotController(at.X, at.Y, OnBuySlot));
            buy.SetUpData(BuySlotCost);
            inventoryItemControllers.Add(buy);
        }
        var close = root.Add(new Button("CloseButton", card.X + CardWidth - 74, card.Y + 18, 60, 60, "X") { Color = Palette.Berry, CornerRadius = 30 });
        ButtonClickAudio.Attach(close, ButtonClickAudio.DEFAULT_CLIP);
        close.Clicked += OnHide;
    }

    private static Vector2 SlotPosition(Vector2 card, int index) =>
        card + new Vector2(24 + index % Columns * SlotPitch + (SlotPitch - SlotSize) / 2, 110 + index / Columns * SlotPitch);

    private static CachedLayer BuildFrame(Vector2 card, float height, int entries)
    {
        var frame = new CachedLayer("Card", card.X - 30, card.Y - 30, CardWidth + 60, height + 70);
        frame.Add(new Panel("Back", 30, 30, CardWidth, height));
        frame.Add(new Label("Title", 30, 46, CardWidth, 56, "", 44) { Color = Palette.Cocoa }.SetKey("txt_Inventory", "Inventory"));
        for (var i = 0; i < entries; i++)
        {
            var p = SlotPosition(new Vector2(30, 30), i);
            frame.Add(new Image($"Frame_{i}", p.X, p.Y, SlotSize, SlotSize) { Color = SlotFrame, CornerRadius = 20 });
        }
        return frame;
    }

    /// <summary>A stored entry is tapped: back onto a random free cell. False when the board is full (it stays stored).</summary>
    public bool OnItemClick(IngameItemData iid)
    {
        var board = Board;
        if (board == null) return false;
        var from = BtnInventory is { IsDestroyed: false } button ? SpawnFrom.FromPosition(button.WorldRect.Center) : SpawnFrom.None;
        if (!board.TakeOutOfInventory(iid, from)) return false;
        // The freed slot shows as empty, just before the buy entry.
        _tweens.DelayedCall(0, SetUpData).SetUnscaledTime();
        return true;
    }

    public void OnBuySlot()
    {
        var board = Board;
        if (board == null) return;
        if (!board.BuySlot()) return;
        SetUpData();
        Log.Info($"inventory: now {Game.InventorySlot} slots");
    }
}
