using System.Collections;
using System.Numerics;
using Quillbay.Board.Views;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Board;

/// <summary>
/// The board as the player sees it: a wooden tray of 9 × 7 rounded cells and the items standing on them.
/// The tray and the items at rest ("Items") are part of the board screen's cached picture, painted again only
/// when one of them changes; an item that moves (flying in, breathing, bursting) steps out into the live
/// "LiveItems" and is drawn every frame over the picture until it is still again, and the dragged item floats
/// in the live "DragItems" over everything on the board. Over each face stands an empty, pressable cell node
/// ("Board/Cell_x_y") that hands its pointer events to the board's rules.
/// </summary>
public sealed class BoardScreen
{
    public const int Columns = 9;
    public const int Rows = 7;
    public const float CellPitch = 76;
    public const float CellSize = 70;
    public const float TrayPadding = 12;
    public const float TrayX = (720 - (Columns * CellPitch + 2 * TrayPadding)) / 2;
    public const float TrayY = 290;

    /// <summary>How far the item pictures reach past the tray, for glows and badges at the edge.</summary>
    public const float ItemsMargin = 12;

    /// <summary>Draw order of the dragged item: over the board's buttons and panels.</summary>
    public const int DragSortKey = 1000;

    private static readonly Rgba TrayColor = new(214, 172, 122);
    private static readonly Rgba TrayEdge = new(176, 128, 84);
    private static readonly Rgba CellLight = new(255, 246, 228);
    private static readonly Rgba CellDark = new(246, 230, 202);

    public readonly Node root;
    public readonly CellNode[,] cells = new CellNode[Columns, Rows];

    /// <summary>Items at rest, painted once per change.</summary>
    public readonly CachedLayer Items;

    /// <summary>Items that move this frame.</summary>
    public readonly Node LiveItems;

    /// <summary>The item under the player's finger.</summary>
    public readonly Node DragItems;

    private readonly List<ItemView> _live = new();

    public BoardScreen(Node root)
    {
        this.root = root;
        root.Add(BuildTray());
        var origin = ItemsOrigin;
        var size = new Vector2(TrayWidth + 2 * ItemsMargin, TrayHeight + 2 * ItemsMargin);
        Items = root.Add(new CachedLayer("Items") { Position = origin, Size = size });
        LiveItems = root.Add(new Node("LiveItems") { Position = origin, Size = size, DrawsLive = true });
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
            cells[x, y] = root.Add(new CellNode(new Point(x, y)) { Position = CellPosition(x, y), Size = new Vector2(CellSize) });
        DragItems = root.Add(new Node("DragItems") { Position = origin, Size = size, SortKey = DragSortKey, DrawsLive = true });
    }

    public static float TrayWidth => Columns * CellPitch + 2 * TrayPadding;

    public static float TrayHeight => Rows * CellPitch + 2 * TrayPadding;

    /// <summary>Top-left corner of the three item containers on the canvas (they share it, so a view keeps its place when it changes container).</summary>
    public static Vector2 ItemsOrigin => new(TrayX - ItemsMargin, TrayY - ItemsMargin);

    /// <summary>Top-left corner of a cell's face on the canvas.</summary>
    public static Vector2 CellPosition(int x, int y) =>
        new(TrayX + TrayPadding + x * CellPitch + (CellPitch - CellSize) / 2, TrayY + TrayPadding + y * CellPitch + (CellPitch - CellSize) / 2);

    /// <summary>Centre of a cell on the canvas.</summary>
    public static Vector2 CellCenter(Point p) => CellPosition(p.X, p.Y) + new Vector2(CellSize / 2);

    /// <summary>Where an item view's top-left corner stands, inside the item containers, when it rests on <paramref name="p"/>.</summary>
    public static Vector2 ItemSpot(Point p) => CellPosition(p.X, p.Y) - ItemsOrigin;

    /// <summary>A canvas point in the item containers' space.</summary>
    public Vector2 CanvasToItems(Vector2 canvas)
    {
        var t = LiveItems.WorldTransform;
        return (canvas - t.Origin) / t.Scale;
    }

    public CellNode? Cell(Point p) => GamePlayController.IsOnBoard(p) ? cells[p.X, p.Y] : null;

    /// <summary>The view starts to move: it is drawn every frame until it is still.</summary>
    public void MakeLive(ItemView view)
    {
        if (view.Parent != LiveItems) LiveItems.Add(view);
        if (!_live.Contains(view)) _live.Add(view);
    }

    /// <summary>The view floats over the board under the pointer.</summary>
    public void Lift(ItemView view)
    {
        DragItems.Add(view);
        if (!_live.Contains(view)) _live.Add(view);
    }

    /// <summary>The view goes back to the pool; it is no longer watched.</summary>
    public void Forget(ItemView view) => _live.Remove(view);

    /// <summary>Views that are moving now (flying, animating, dragged).</summary>
    public int LiveCount => _live.Count;

    /// <summary>Once a frame: views that have come to rest go back into the cached picture.</summary>
    public void Settle()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var view = _live[i];
            if (view.IsBusy) continue;
            _live.RemoveAt(i);
            if (view.Parent == LiveItems) Items.Add(view);
        }
    }

    /// <summary>The settling runs every frame for as long as the board's root lives.</summary>
    public IEnumerator SettleEveryFrame()
    {
        while (true)
        {
            Settle();
            yield return null;
        }
    }

    /// <summary>Later cells draw above earlier ones, so a glow at a cell's edge never hides under its neighbour.</summary>
    public void RestackItems(GamePlayController board)
    {
        foreach (var holder in board.ItemHolders)
        {
            if (holder.ItemController?.View is ItemView view && view.Parent == Items) view.BringToFront();
        }
    }

    private static CachedLayer BuildTray()
    {
        var tray = new CachedLayer("Tray", TrayX - 20, TrayY - 20, TrayWidth + 40, TrayHeight + 48);
        tray.Add(new Image("Wood", 20, 20, TrayWidth, TrayHeight)
        {
            Color = TrayColor, CornerRadius = 30, OutlineWidth = 5, OutlineColor = TrayEdge, ShadowSize = 18, ShadowOffset = new Vector2(0, 10),
        });
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
        {
            var p = CellPosition(x, y) - new Vector2(TrayX - 20, TrayY - 20);
            tray.Add(new Image($"Face_{x}_{y}", p.X, p.Y, CellSize, CellSize)
            {
                Color = (x + y) % 2 == 0 ? CellLight : CellDark, CornerRadius = 16,
            });
        }
        return tray;
    }
}
