/*
 * Builds a node tree for a 720 × 1280 canvas: a top bar, a board of cells inside a cached layer,
 * and a settings panel below it. Each call makes new nodes, so a test can hang the result in its
 * own UIRoot without sharing state. The node names form the paths by which scripts reach them,
 * such as Demo/Settings/GiftCode, so a rename here must be matched in the scripts.
 */
using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Window;

/// <summary>A small screen with one of every control, to look at and to screenshot.</summary>
internal static class DemoScreen
{
    private static readonly Rgba Orange = new(255, 168, 54);
    private static readonly Rgba Red = new(235, 88, 110);

    public static Node Build()
    {
        var root = new Node("Demo", 0, 0, 720, 1280);
        var top = root.Add(new Panel("TopBar", 20, 20, 680, 110) { CornerRadius = 40 });
        top.Add(new Image("Badge", 24, 20, 70, 70) { Sprite = "icon_badge" });
        top.Add(new Label("Score", 100, 20, 160, 70, "1,250", 38) { HAlign = TextAlign.Start });
        top.Add(new ProgressBar("Progress", 300, 36, 220, 38) { Value = 0.72f, FillColor = Orange });
        top.Add(new Button("Plus", 560, 18, 100, 74, "+") { Color = Theme.Focus });

        var board = root.Add(new CachedLayer("Board", 30, 170, 660, 520));
        board.Add(new Image("Back", 0, 0, 660, 520) { Color = new Rgba(235, 220, 196), CornerRadius = 30, ShadowSize = 16 });
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 7; x++)
        {
            // Cells step 92 across and 100 down, leaving 6 units between them; the last column
            // starts at 14 + 6 × 92 = 566 and ends at 652, inside the 660-wide board.
            var cell = board.Add(new Image($"Cell_{x}_{y}", 14 + x * 92, 14 + y * 100, 86, 94)
            {
                Color = (x + y) % 2 == 0 ? new Rgba(255, 246, 228) : new Rgba(248, 234, 210), CornerRadius = 16,
            });
            // Holds where x and y leave the same remainder by 4, so pieces run in diagonals: (1,1)
            // gives 4 and gets one, (1,0) gives 3 and stays empty.
            if ((x * 3 + y) % 4 == 0) cell.Add(new Image("Piece", 8, 10, 70, 70) { Sprite = $"icon_piece_{x}_{y}" });
        }

        var panel = root.Add(new Panel("Settings", 60, 730, 600, 500));
        panel.Add(new Label("Title", 0, 24, 600, 60, "Settings", 48) { Color = Theme.Text });
        panel.Add(new Label("Music", 50, 110, 300, 60, "Music", 34) { HAlign = TextAlign.Start });
        panel.Add(new Toggle("MusicToggle", 420, 115, 120, 56, isOn: true));
        panel.Add(new Label("Hint", 50, 180, 500, 90, "Long texts wrap onto as many lines as they need.", 28) { Wrap = true, HAlign = TextAlign.Start });
        panel.Add(new TextField("GiftCode", 50, 280, 500, 76) { Placeholder = "Gift code" });
        panel.Add(new Button("Play", 150, 385, 300, 96, "Play!"));
        var more = panel.Add(new Button("More", 470, 385, 96, 96) { Color = Red });
        more.IconSprite = "icon_more";
        return root;
    }

    public static Vector2 Center(Node n) => n.WorldRect.Center;
}
