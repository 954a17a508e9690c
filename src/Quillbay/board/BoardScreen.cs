using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Board;

/// <summary>
/// The board as the player sees it: a wooden tray of 9 × 7 rounded cells. The tray and the cell faces are
/// one cached picture; over each face stands an empty, pressable cell node ("Board/Cell_x_y") that will hold
/// the item standing there, so items can move without the tray being painted again.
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

    private static readonly Rgba TrayColor = new(214, 172, 122);
    private static readonly Rgba TrayEdge = new(176, 128, 84);
    private static readonly Rgba CellLight = new(255, 246, 228);
    private static readonly Rgba CellDark = new(246, 230, 202);

    public readonly Node root;
    public readonly Node[,] cells = new Node[Columns, Rows];

    public BoardScreen(Node root)
    {
        this.root = root;
        root.Add(BuildTray());
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
            cells[x, y] = root.Add(new Node($"Cell_{x}_{y}") { Position = CellPosition(x, y), Size = new Vector2(CellSize), RaycastTarget = true });
    }

    public static float TrayWidth => Columns * CellPitch + 2 * TrayPadding;

    public static float TrayHeight => Rows * CellPitch + 2 * TrayPadding;

    /// <summary>Top-left corner of a cell's face on the canvas.</summary>
    public static Vector2 CellPosition(int x, int y) =>
        new(TrayX + TrayPadding + x * CellPitch + (CellPitch - CellSize) / 2, TrayY + TrayPadding + y * CellPitch + (CellPitch - CellSize) / 2);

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
