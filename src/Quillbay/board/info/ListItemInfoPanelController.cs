using System.Numerics;
using Quillbay.Core;
using Quillbay.Economy;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.UI;
using Quillbay.Hud;
using Quillbay.Services;

namespace Quillbay.Board.Info;

/// <summary>
/// The chain list: a card over the dimmed screen with a kind's whole merge chain in level order, four to a row
/// with arrows between, the levels not found yet as question marks; under it what makes the chain and, for
/// chests and cobweb producers, what they drop. Tapping beside the card, the close button or Esc closes it.
/// The card's parts stand on the panel itself, so their names stay "ChainList/Entry_3_1_2" and so on; they are
/// laid out from the card's corner and move with it when the card finds its place.
/// </summary>
public sealed class ListItemInfoPanelController : BasePanel
{
    public const string ROOT_NAME = "ChainList";
    public const int PER_ROW = 4;
    public const float CardWidth = 640;
    public const float SmallIcon = 80;
    public const int SMALL_PER_ROW = 6;

    private static readonly Rgba ShadeColor = new(48, 28, 14, 120);

    /// <summary>A build switch for content work: kind ids under the icons instead of level numbers.</summary>
    public static bool ShowIDS;

    /// <summary>The open chain list, if any.</summary>
    public static ListItemInfoPanelController? Instance { get; private set; }

    /// <summary>The card behind the chain.</summary>
    public readonly Panel Card;
    public readonly Label Title;
    public readonly Button CloseButton;
    public readonly Label SourcesTitle;
    public readonly Label DropsTitle;

    /// <summary>The chain's entries in level order, as last set up.</summary>
    public readonly List<ListItemInfoItemController> Entries = new();
    public readonly List<DisplayItem> Sources = new();
    public readonly List<DisplayItem> Drops = new();

    private float _cursor;
    private Vector2 _card;

    private ListItemInfoPanelController() : base(ROOT_NAME)
    {
        CloseOnTapBeside();
        Card = Add(new Panel("Card", (HudStyle.CanvasWidth - CardWidth) / 2, 0, CardWidth, 300));
        _card = Card.Position;
        Title = Add(new Label("Title", 0, 0, CardWidth - 160, 60, "", 40) { Color = Palette.Cocoa, ShrinkToFit = true, Position = At(80, 22) });
        CloseButton = Add(new Button("CloseButton", 0, 0, 64, 68, "X") { Color = Palette.Berry, CornerRadius = 30, Position = At(CardWidth - 84, 18) });
        CloseButton.Clicked += Close;
        ButtonClickAudio.Attach(CloseButton);
        SourcesTitle = Add(new Label("SourcesTitle", 0, 0, CardWidth - 80, 40, "", 28) { Color = Palette.Cocoa.WithAlpha(0.8f), Position = At(40, 0) });
        DropsTitle = Add(new Label("DropsTitle", 0, 0, CardWidth - 80, 40, "", 28) { Color = Palette.Cocoa.WithAlpha(0.8f), Position = At(40, 0) });
    }

    /// <summary>Still on the screen, closing or not.</summary>
    public bool IsOpen => !IsDestroyed;

    protected override Rgba DimColor => ShadeColor;

    private static DataController Data => DataController.Instance;

    private static string Text(string key, string? fallback = null) => LocalizationService.Instance.Get(key, fallback);

    /// <summary>A new chain list for the kind <paramref name="itemID"/> on <paramref name="layer"/>; one that was open goes at once.</summary>
    public static ListItemInfoPanelController Spawn(Node layer, string itemID)
    {
        if (Instance is { IsOpen: true } open) open.Destroy();
        var list = new ListItemInfoPanelController();
        Instance = list;
        list.DropsTitle.Visible = false;
        list.SetUpData(itemID);
        list.Open(layer);
        return list;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        base.OnDestroyed();
    }

    // A point given from the card's top-left corner.
    private Vector2 At(float x, float y) => _card + new Vector2(x, y);

    /// <summary>Fills the card for the kind <paramref name="IDItem"/>: its sources, its chain, and what it drops.</summary>
    public void SetUpData(string IDItem)
    {
        ClearEntries();
        if (!IngameItemData.TryParseID(IDItem, out var T, out var I, out _))
            Log.Error($"chain list: \"{IDItem}\" is not an item kind id; the list stays empty");
        Title.Text = Text("name_" + IDItem);
        _cursor = 96;
        var r = T == 0 ? null : Data.GetInfoMaxLevel(T);
        if (r == null && T != 0) Log.Error($"chain list: \"Info_Max_Level\" has no row for chain {T}; the list shows no chain");
        if (r != null) AddChain(r, T, IDItem);
        if (r != null) AddSources(r);
        if (I is ItemKind.COBWEB_PRODUCER or ItemKind.CHEST or ItemKind.FREE_PRODUCER) AddDrops(IDItem, ProducerRules.DropsCobwebbed(I));
        Layout();
    }

    private void AddChain(KeyValueMaxLevel r, int T, string IDItem)
    {
        var chain = Split(r.Value);
        var u = Data.GetCurrentUnlockItemLevel(T);
        // Full rows line up as a grid; a chain short enough for one row sits in the middle.
        var perRow = Math.Clamp(chain.Length, 1, PER_ROW);
        var rowWidth = perRow * ListItemInfoItemController.BoxSize + (perRow - 1) * ListItemInfoItemController.ArrowWidth;
        var left = (CardWidth - rowWidth) / 2;
        for (var i = 0; i < chain.Length; i++)
        {
            var e = chain[i];
            var known = e == IDItem || u >= i + 1;
            var entry = Add(new ListItemInfoItemController("Entry_" + e));
            entry.SetUpData(known ? e : "QuestionMask", ShowIDS ? e : NumberText.FromInt(i + 1), (i + 1) % PER_ROW != 0 && i != chain.Length - 1);
            entry.SetCurrent(e == IDItem);
            var column = i % PER_ROW;
            entry.Position = At(left + column * (ListItemInfoItemController.BoxSize + ListItemInfoItemController.ArrowWidth), _cursor + i / PER_ROW * 146);
            Entries.Add(entry);
        }
        if (chain.Length > 0) _cursor += ((chain.Length - 1) / PER_ROW + 1) * 146;
    }

    private void AddSources(KeyValueMaxLevel r)
    {
        var ids = Split(r.Source);
        SourcesTitle.Visible = ids.Length > 0;
        if (ids.Length == 0) return;
        SourcesTitle.Text = Text("txt_info_sources", "Made by");
        SourcesTitle.Position = At(40, _cursor);
        _cursor += 44;
        foreach (var id in ids)
        {
            var source = AddSmallIcon("Source_" + id, "icon_" + id, false);
            AddSourcePurchase(source, id);
            Sources.Add(source);
        }
        _cursor = PlaceRow(Sources, _cursor);
    }

    // A source the player can buy carries a "+" (the item popup) or a shop mark (a box of the shop); pressing it
    // closes the list first. While a shop is open it offers nothing: the list only closes, back onto the shop.
    private static void AddSourcePurchase(DisplayItem source, string id)
    {
        if (!PurchasableSources.IsClickable(id)) return;
        var buy = source.Add(new Button("Buy", 0, 0, SmallIcon, SmallIcon) { Color = Rgba.Transparent, EdgeDepth = 0 });
        const float mark = 36;
        if (PurchasableSources.ShowsPlus(id, ShopPanel.IsOpen))
            buy.Add(new Label("Plus", SmallIcon - mark + 6, -6, mark, mark, "+", 34) { Color = Rgba.White, OutlineWidth = 3, OutlineColor = Palette.Leaf.Shade(-0.35f) });
        else if (PurchasableSources.ShowsShopMark(id))
            buy.Add(new Image("ShopMark", SmallIcon - mark + 6, -6, mark, mark) { Sprite = "ui_shop", PreserveAspect = true });
        buy.Clicked += () => OnClickSource(id);
    }

    private static void OnClickSource(string id)
    {
        var action = PurchasableSources.OnClickItem(id, ShopPanel.IsOpen);
        Instance?.Close();
        switch (action)
        {
            case SourceAction.OpenPopup:
                ItemPurchasePanel.Spawn(id);
                break;
            case SourceAction.OpenShopAtBoxes:
                ShopPanel.Spawn(ShopLayout.BOXES_SHOP);
                break;
        }
    }

    private void AddDrops(string IDItem, bool cobwebbed)
    {
        var kind = Data.GetItemDataBase(IDItem);
        if (kind == null) return;
        DropsTitle.Visible = kind.DropItem.Count > 0;
        if (kind.DropItem.Count == 0) return;
        DropsTitle.Text = Text("txt_info_drops", "Can drop");
        DropsTitle.Position = At(40, _cursor);
        _cursor += 44;
        foreach (var drop in kind.DropItem) Drops.Add(AddSmallIcon("Drop_" + drop.Key, "icon_" + drop.Key, cobwebbed));
        _cursor = PlaceRow(Drops, _cursor);
    }

    private DisplayItem AddSmallIcon(string name, string sprite, bool cobwebbed)
    {
        var item = Add(new DisplayItem(name, SmallIcon, withText: false));
        item.Sub = item.Add(new Image("Cobweb", 0, 0, SmallIcon, SmallIcon)
        {
            Color = new Rgba(255, 255, 255, 110), CornerRadius = SmallIcon * 0.22f, OutlineWidth = 3, OutlineColor = Palette.Stone,
        });
        item.SetUpData(sprite, "", cobwebbed, false, false);
        item.Icon.Tint = cobwebbed ? new Rgba(150, 150, 150) : Rgba.White;
        return item;
    }

    private float PlaceRow(List<DisplayItem> items, float top)
    {
        const float gap = 14;
        for (var row = 0; row * SMALL_PER_ROW < items.Count; row++)
        {
            var count = Math.Min(SMALL_PER_ROW, items.Count - row * SMALL_PER_ROW);
            var width = count * SmallIcon + (count - 1) * gap;
            var left = (CardWidth - width) / 2;
            for (var k = 0; k < count; k++)
                items[row * SMALL_PER_ROW + k].Position = At(left + k * (SmallIcon + gap), top + row * (SmallIcon + gap));
        }
        var rows = (items.Count + SMALL_PER_ROW - 1) / SMALL_PER_ROW;
        return top + rows * (SmallIcon + gap) + 6;
    }

    // The card grows with what it holds and stands in the middle of the screen; what stands on it moves along.
    private void Layout()
    {
        var height = Math.Max(_cursor + 16, 220);
        var card = new Vector2((HudStyle.CanvasWidth - CardWidth) / 2, MathF.Max(20, (HudStyle.CanvasHeight - height) / 2));
        var shift = card - _card;
        foreach (var child in Children)
        {
            if (child != Card) child.Position += shift;
        }
        _card = card;
        Card.Position = card;
        Card.Size = new Vector2(CardWidth, height);
    }

    private void ClearEntries()
    {
        foreach (var entry in Entries) entry.Destroy();
        foreach (var item in Sources) item.Destroy();
        foreach (var item in Drops) item.Destroy();
        Entries.Clear();
        Sources.Clear();
        Drops.Clear();
        SourcesTitle.Visible = false;
        DropsTitle.Visible = false;
    }

    private static string[] Split(string? list) =>
        string.IsNullOrWhiteSpace(list) ? Array.Empty<string>() : list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
