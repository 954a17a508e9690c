/*
 * Builds a still seaside picture of the house as a tree of gradients, discs, images and one label,
 * and hands its root to the caller. Build creates the root and passes it to five helpers that run
 * from the background forward, since nodes added later cover earlier ones. The helpers share only
 * the colour table and the coordinate space, and keep no state between calls. Positions are
 * absolute in the 720 by 1280 space, except for the sign's label, which is placed relative to the
 * sign.
 */
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The guesthouse as the player first sees it: a cream facade with a terracotta roof on the seafront,
/// a striped awning over the door, shutters, flower boxes, the cat on the step. Everything here stands
/// still, so it is one cached layer, painted once.
/// </summary>
public static class HouseView
{
    /// <summary>
    /// Only the layer and the full-width bands (sky, sea, shore, sand) follow this value.
    /// Everything else uses literal coordinates, with the house centred on x = 360, so a new width
    /// would leave it off centre.
    /// </summary>
    public const float Width = 720;
    public const float Height = 1280;

    private static readonly Rgba SkyTop = new(126, 200, 240);
    private static readonly Rgba SkyHorizon = new(255, 226, 196);
    private static readonly Rgba SeaTop = new(84, 178, 214);
    private static readonly Rgba SeaBottom = new(46, 134, 190);
    private static readonly Rgba SandTop = new(248, 222, 178);
    private static readonly Rgba SandBottom = new(236, 196, 142);
    private static readonly Rgba Facade = new(255, 244, 222);
    private static readonly Rgba FacadeEdge = new(224, 190, 150);
    private static readonly Rgba Roof = new(214, 104, 78);
    private static readonly Rgba RoofDark = new(176, 78, 58);
    private static readonly Rgba Stone = new(196, 164, 124);
    private static readonly Rgba Shutter = new(88, 172, 160);
    private static readonly Rgba Plank = new(134, 88, 58);
    private static readonly Rgba Glass = new(170, 222, 245);
    private static readonly Rgba Awning = new(232, 86, 96);

    /// <summary>
    /// The call order is the stacking order: each band covers the lower edge of the one before it,
    /// and the garden comes last so that trees and pots overlap the facade.
    /// </summary>
    public static CachedLayer Build()
    {
        var layer = new CachedLayer("House", 0, 0, Width, Height);
        AddSky(layer);
        AddSea(layer);
        AddSand(layer);
        AddHouse(layer);
        AddGarden(layer);
        return layer;
    }

    private static void AddSky(Node layer)
    {
        // Reaches 80 units below the sea's top at 620, so no gap can show at the horizon.
        layer.Add(new GradientFill("Sky", 0, 0, Width, 700, SkyTop, SkyHorizon));
        // Shares the sun's centre and goes in first, leaving a translucent halo 39 units wide (105
        // − 66) around it.
        layer.Add(new Disc("SunGlow", 600, 170, 105, new Rgba(255, 236, 160, 90)));
        layer.Add(new Disc("Sun", 600, 170, 66, new Rgba(255, 214, 102)));
        AddCloud(layer, "CloudLeft", 140, 150, 1f);
        AddCloud(layer, "CloudRight", 470, 250, 0.75f);
        AddCloud(layer, "CloudFar", 650, 330, 0.5f);
    }

    /// <summary>
    /// Scales offsets and radii alike by k, so the shape holds at any size. The base bar runs from
    /// puff A's left edge (x − 76k) to puff C's right edge (x + 80k), which gives the cloud a flat
    /// bottom at y + 40k.
    /// </summary>
    private static void AddCloud(Node layer, string name, float x, float y, float k)
    {
        var cloud = layer.Add(new Node(name));
        var white = new Rgba(255, 255, 255, 235);
        cloud.Add(new Disc("A", x - 46 * k, y + 8 * k, 30 * k, white));
        cloud.Add(new Disc("B", x, y - 6 * k, 42 * k, white));
        cloud.Add(new Disc("C", x + 48 * k, y + 8 * k, 32 * k, white));
        cloud.Add(new Image("Base", x - 76 * k, y + 4 * k, 156 * k, 36 * k) { Color = white, CornerRadius = 18 * k });
    }

    private static void AddSea(Node layer)
    {
        layer.Add(new GradientFill("Sea", 0, 620, Width, 200, SeaTop, SeaBottom));
        var foam = new Rgba(255, 255, 255, 120);
        // Each row is x, y and width. The f on the first number makes the whole row a float array;
        // without it the row would be int[] and not compile.
        float[][] waves = { new[] { 40f, 650, 90 }, new[] { 250f, 672, 70 }, new[] { 520f, 648, 110 }, new[] { 120f, 720, 60 }, new[] { 600f, 730, 80 }, new[] { 380f, 760, 90 } };
        for (var i = 0; i < waves.Length; i++)
            layer.Add(new Image($"Wave{i}", waves[i][0], waves[i][1], waves[i][2], 7) { Color = foam, CornerRadius = 3.5f });
        // Spans y 600 to 692, so it breaks the horizon at 620, while the whale lies wholly within
        // the water.
        layer.Add(new Image("Dolphin", 22, 600, 92, 92) { Sprite = "icon_10_1_7" });
        layer.Add(new Image("Whale", 632, 640, 64, 64) { Sprite = "icon_10_1_8" });
    }

    private static void AddSand(Node layer)
    {
        layer.Add(new GradientFill("Sand", 0, 800, Width, Height - 800, SandTop, SandBottom));
        // Straddles the seam at y = 800, from 792 to 808, hiding the hard edge between sea and
        // sand.
        layer.Add(new Image("Shore", 0, 792, Width, 16) { Color = new Rgba(255, 250, 236, 200), CornerRadius = 8 });
        // Stepping stones from the door down to the front of the screen.
        float[][] stones = { new[] { 318f, 990, 84 }, new[] { 300f, 1040, 100 }, new[] { 282f, 1096, 120 }, new[] { 262f, 1160, 142 } };
        // Stones grow towards the viewer: widths go from 84 to 142 and heights from 34 to 46.
        // Their centres drift left from 360 to 333, so the path bends slightly.
        for (var i = 0; i < stones.Length; i++)
            layer.Add(new Image($"Stone{i}", stones[i][0], stones[i][1], stones[i][2], 34 + i * 4)
            {
                Color = new Rgba(226, 204, 170), CornerRadius = 18, OutlineWidth = 2, OutlineColor = new Rgba(206, 178, 140),
            });
    }

    private static void AddHouse(Node layer)
    {
        var house = layer.Add(new Node("Guesthouse"));
        // Must be added before the roof, whose right slope crosses the chimney between about y =
        // 340 and 373 and so hides its foot at 378.
        house.Add(new Image("Chimney", 458, 268, 48, 110) { Color = RoofDark, CornerRadius = 6 });
        house.Add(new Image("ChimneyCap", 450, 258, 64, 22) { Color = Plank, CornerRadius = 6 });
        house.Add(new Image("Body", 132, 440, 456, 530)
        {
            Color = Facade, CornerRadius = 10, OutlineWidth = 4, OutlineColor = FacadeEdge, ShadowSize = 24, ShadowOffset = new(0, 12),
        });
        house.Add(new Image("Foundation", 126, 940, 468, 44) { Color = Stone, CornerRadius = 8 });
        house.Add(new Gable("Roof", 96, 272, 528, 182, Roof, RoofDark));
        // Covers the joint where the roof's bottom edge (454) overlaps the top of the body (440).
        house.Add(new Image("Eaves", 88, 444, 544, 24) { Color = RoofDark, CornerRadius = 12 });
        AddRoundWindow(house, 360, 380);
        AddSign(house);
        AddWindow(house, "WindowTopLeft", 178, 594);
        AddWindow(house, "WindowTopMiddle", 316, 594);
        AddWindow(house, "WindowTopRight", 454, 594);
        AddWindow(house, "WindowLeft", 170, 770);
        AddWindow(house, "WindowRight", 462, 770);
        AddDoor(house);
    }

    private static void AddRoundWindow(Node house, float cx, float cy)
    {
        house.Add(new Disc("AtticFrame", cx, cy, 40, Facade));
        house.Add(new Disc("AtticGlass", cx, cy, 30, Glass));
        // Both bars are 60 long, the diameter of the glass, so they end at the frame.
        house.Add(new Image("AtticBarV", cx - 3, cy - 30, 6, 60) { Color = Facade });
        house.Add(new Image("AtticBarH", cx - 30, cy - 3, 60, 6) { Color = Facade });
    }

    private static void AddSign(Node house)
    {
        var sign = house.Add(new Image("Sign", 222, 490, 276, 66)
        {
            Color = Plank, CornerRadius = 16, OutlineWidth = 3, OutlineColor = new Rgba(98, 62, 40), ShadowSize = 8, ShadowOffset = new(0, 4),
        });
        sign.Add(new Label("Name", 0, 0, 276, 66, "QUILLBAY", 40) { Color = new Rgba(255, 236, 200), ShadowDistance = 2 });
    }

    /// <summary>
    /// Takes the pane's top left corner; shutters and box reach 18 units beyond it on both sides at
    /// most. For the lower left window at x = 170 the right shutter ends at 276, 10 short of the
    /// door frame. The name prefixes each part to keep siblings distinct.
    /// </summary>
    private static void AddWindow(Node house, string name, float x, float y)
    {
        const float size = 88;
        house.Add(new Image(name + "ShutterL", x - 18, y + 4, 16, size - 8) { Color = Shutter, CornerRadius = 5 });
        house.Add(new Image(name + "ShutterR", x + size + 2, y + 4, 16, size - 8) { Color = Shutter, CornerRadius = 5 });
        house.Add(new Image(name, x, y, size, size) { Sprite = "furniture_window" });
        house.Add(new Image(name + "Box", x - 6, y + size - 4, size + 12, 20) { Color = Plank, CornerRadius = 6 });
        // Flowers follow the box so that their lower ends overlap its front.
        house.Add(new Image(name + "FlowerA", x + 2, y + size - 30, 32, 32) { Sprite = "icon_5_1_4" });
        house.Add(new Image(name + "FlowerB", x + 28, y + size - 34, 32, 32) { Sprite = "icon_5_1_5" });
        house.Add(new Image(name + "FlowerC", x + 54, y + size - 30, 32, 32) { Sprite = "icon_5_1_4" });
    }

    private static void AddDoor(Node house)
    {
        const float doorX = 296, doorY = 772, doorW = 128, doorH = 172;
        // Starts 8 above the door and is 8 taller, so both end at y = 944, just over the
        // foundation's top at 940.
        house.Add(new Image("DoorFrame", doorX - 10, doorY - 8, doorW + 20, doorH + 8) { Color = FacadeEdge, CornerRadius = 12 });
        house.Add(new Image("Door", doorX, doorY, doorW, doorH) { Sprite = "furniture_door", PreserveAspect = false });
        // A red-and-white striped awning over the door.
        const int stripes = 10;
        // Gives x = 262, a width of 196 and stripes of 19.6. The extra 0.5 on each stripe closes
        // hairline gaps between neighbours.
        const float awningX = doorX - 34, awningW = doorW + 68, stripeW = awningW / stripes;
        for (var i = 0; i < stripes; i++)
            house.Add(new Image($"Awning{i}", awningX + i * stripeW, doorY - 46, stripeW + 0.5f, 40)
            {
                Color = i % 2 == 0 ? Awning : Rgba.White,
            });
        // Added after the stripes to cover their lower ends, which stop at y = 766.
        house.Add(new Image("AwningEdge", awningX - 4, doorY - 10, awningW + 8, 12) { Color = Awning.Shade(-0.15f), CornerRadius = 6 });
    }

    private static void AddGarden(Node layer)
    {
        var garden = layer.Add(new Node("Garden"));
        // The trees run past the picture's sides, by 34 units on the left and 26 on the right, and
        // frame the house.
        garden.Add(new Image("TreeLeft", -34, 730, 200, 230) { Sprite = "furniture_tree" });
        garden.Add(new Image("TreeRight", 556, 744, 190, 220) { Sprite = "furniture_tree" });
        garden.Add(new Image("PlantLeft", 212, 880, 78, 78) { Sprite = "icon_5_1_3" });
        garden.Add(new Image("PlantRight", 430, 880, 78, 78) { Sprite = "icon_5_1_3" });
        float[] flowerXs = { 150, 182, 540, 572 };
        // Paired by index with flowerXs, whose length drives the loop: a shorter list here would
        // throw.
        string[] flowers = { "icon_5_1_6", "icon_5_1_4", "icon_5_1_5", "icon_5_1_6" };
        for (var i = 0; i < flowerXs.Length; i++)
            garden.Add(new Image($"Flower{i}", flowerXs[i], 924, 52, 52) { Sprite = flowers[i] });
        garden.Add(new Image("Cat", 440, 952, 78, 78) { Sprite = "icon_cat" });
        garden.Add(new Image("Dog", 96, 1010, 96, 96) { Sprite = "icon_dog" });
        // A child's bucket and a shell left on the beach.
        garden.Add(new Image("Bucket", 586, 1012, 84, 84) { Sprite = "icon_7_1_3" });
        garden.Add(new Image("Shell", 560, 1070, 48, 48) { Sprite = "icon_10_1_1" });
    }
}
