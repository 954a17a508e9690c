using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Window;

/// <summary>A small screen with one of every control, to look at and to screenshot.</summary>
internal static class DemoScreen
{
    public static Node Build()
    {
        var root = new Node("Demo", 0, 0, 720, 1280);
        var top = root.Add(new Panel("TopBar", 20, 20, 680, 110) { CornerRadius = 40 });
        top.Add(new Image("Coin", 24, 20, 70, 70) { Sprite = "icon_20_1_1" });
        top.Add(new Label("Coins", 100, 20, 160, 70, "1,250", 38) { HAlign = TextAlign.Start });
        top.Add(new ProgressBar("Energy", 300, 36, 220, 38) { Value = 0.72f, FillColor = Palette.Sunny });
        top.Add(new Button("Plus", 560, 18, 100, 74, "+") { Color = Palette.Sky });

        var board = root.Add(new CachedLayer("Board", 30, 170, 660, 520));
        board.Add(new Image("Back", 0, 0, 660, 520) { Color = new Rgba(235, 220, 196), CornerRadius = 30, ShadowSize = 16 });
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 7; x++)
        {
            var cell = board.Add(new Image($"Cell_{x}_{y}", 14 + x * 92, 14 + y * 100, 86, 94)
            {
                Color = (x + y) % 2 == 0 ? new Rgba(255, 246, 228) : new Rgba(248, 234, 210), CornerRadius = 16,
            });
            if ((x * 3 + y) % 4 == 0) cell.Add(new Image("Item", 8, 10, 70, 70) { Sprite = $"icon_{x}_1_{y}" });
        }

        var panel = root.Add(new Panel("Settings", 60, 730, 600, 500));
        panel.Add(new Label("Title", 0, 24, 600, 60, "Settings", 48) { Color = Palette.Cocoa });
        panel.Add(new Label("Music", 50, 110, 300, 60, "Music", 34) { HAlign = TextAlign.Start });
        panel.Add(new Toggle("MusicToggle", 420, 115, 120, 56, isOn: true));
        panel.Add(new Label("Hint", 50, 180, 500, 90, "Merge two equal items to make something even better!", 28) { Wrap = true, HAlign = TextAlign.Start });
        panel.Add(new TextField("GiftCode", 50, 280, 500, 76) { Placeholder = "Gift code" });
        panel.Add(new Button("Play", 150, 385, 300, 96, "Play!"));
        var shop = panel.Add(new Button("Shop", 470, 385, 96, 96) { Color = Palette.Berry });
        shop.IconSprite = "icon_Shop";
        return root;
    }

    public static string? FontPath()
    {
        var root = Environment.GetEnvironmentVariable("QUILLBAY_ROOT");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); root is null && dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillbay.sln"))) root = dir.FullName;
        if (root is null) return null;
        var path = Path.Combine(root, "assets", "node_modules", "@expo-google-fonts", "fredoka", "600SemiBold", "Fredoka_600SemiBold.ttf");
        return File.Exists(path) ? path : null;
    }

    public static Vector2 Center(Node n) => n.WorldRect.Center;
}
