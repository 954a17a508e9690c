using System.Numerics;
using Quillbay.Engine.Paths;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// The guesthouse's layout in house coordinates (canvas units at zoom 1): the roof band on top, the
/// Kitchen &amp; Dining room upstairs, the Lobby below it with the stairs on its right, and the Garden
/// Terrace out in front. Every piece of "decoration_data" has its place here; the walk grid is made from
/// the floors, the stairs and the front steps, less the feet of the floor furniture.
/// </summary>
public static class HousePlan
{
    public const float Width = 1440;
    public const float Height = 2660;
    public const float RoofHeight = 300;

    public const int LOBBY = 1;
    public const int KITCHEN = 2;
    public const int GARDEN = 3;

    /// <summary>Side of one walk-grid cell.</summary>
    public const float CellSize = 40;

    /// <summary>Height of the characters' figures.</summary>
    public const float FigureSize = 120;

    public static readonly RoomPlan Kitchen = new("KitchenDining", KITCHEN, new RectF(60, RoofHeight, 1320, 780), 620,
        new Rgba(250, 226, 196), new Rgba(244, 212, 178), new Rgba(214, 170, 120), new Rgba(190, 146, 98));

    public static readonly RoomPlan Lobby = new("Lobby", LOBBY, new RectF(60, 1080, 1320, 780), 1400,
        new Rgba(214, 236, 226), new Rgba(198, 226, 214), new Rgba(196, 142, 96), new Rgba(168, 116, 76));

    public static readonly RoomPlan Garden = new("GardenTerrace", GARDEN, new RectF(0, 1860, Width, Height - 1860), 1960,
        new Rgba(92, 160, 82), new Rgba(80, 146, 72), new Rgba(150, 206, 112), new Rgba(136, 192, 100));

    public static readonly RoomPlan[] Rooms = { Kitchen, Lobby, Garden };

    /// <summary>The stairs from the Lobby up to the kitchen, along the Lobby's right wall.</summary>
    public static readonly RectF Stairs = new(1160, 1000, 160, 420);

    /// <summary>The front steps from the Lobby down to the terrace.</summary>
    public static readonly RectF FrontSteps = new(640, 1820, 160, 180);

    /// <summary>Where the main character starts in each apartment (index = apartment − 1).</summary>
    public static readonly Vector2[] StartPoints = { new(520, 1720), new(700, 960), new(720, 2420) };

    /// <summary>Where the roaming characters wander to.</summary>
    public static readonly Vector2[] RoamingSpots =
    {
        new(300, 1780), new(1000, 1760), new(1240, 1500), new(560, 1500), new(280, 980), new(1060, 1000),
        new(700, 760), new(240, 2160), new(1100, 2380), new(500, 2580), new(900, 2560), new(1300, 2100),
    };

    public static readonly FurniturePlace[] Furniture =
    {
        // The Lobby: the door and the wall pieces along the back wall, the sofa corner in front.
        Wall(112, 230, 1400, 230), Wall(111, 500, 1290, 190), Wall(105, 730, 1250, 130), Wall(103, 900, 1250, 120),
        Wall(107, 1060, 1280, 140), Floor(108, 640, 1450, 140), Floor(101, 420, 1650, 240), Floor(102, 760, 1640, 160),
        Floor(104, 960, 1580, 120), Floor(106, 1090, 1480, 130), Floor(109, 250, 1600, 90), Floor(110, 950, 1800, 120),
        // The Kitchen & Dining room: the stove corner on the right, the table in the middle.
        Wall(207, 300, 520, 190), Wall(212, 640, 440, 110), Wall(206, 860, 520, 110), Wall(205, 1030, 520, 100),
        Floor(201, 1180, 720, 160), Floor(204, 1000, 700, 100), Floor(202, 600, 880, 180), Floor(203, 400, 890, 150),
        Floor(208, 800, 880, 110), Floor(209, 300, 680, 100), Floor(210, 960, 1000, 120), Floor(211, 150, 1040, 120),
        // The Garden Terrace: the fountain in the middle, trees and beds around the lawn.
        Floor(301, 720, 2290, 230), Floor(302, 180, 2100, 280), Wall(303, 430, 2010, 130), Wall(304, 1010, 2010, 130),
        Floor(305, 1180, 2280, 210), Floor(306, 420, 2330, 110), Floor(307, 960, 2340, 90), Floor(308, 720, 2540, 110),
        Floor(309, 1240, 2600, 210), Floor(310, 300, 2580, 130), Floor(311, 560, 2440, 100), Wall(312, 1320, 2000, 100),
    };

    public static FurniturePlace? Find(int id)
    {
        foreach (var place in Furniture)
            if (place.Id == id) return place;
        return null;
    }

    public static RoomPlan RoomOf(int apartment) => apartment switch
    {
        KITCHEN => Kitchen,
        GARDEN => Garden,
        _ => Lobby,
    };

    /// <summary>Floors, stairs and steps are walkable; walls, the roof and the feet of floor furniture are not.</summary>
    public static GridPathfinder BuildWalkGrid()
    {
        var columns = (int)MathF.Ceiling(Width / CellSize);
        var rows = (int)MathF.Ceiling(Height / CellSize);
        var grid = new GridPathfinder(columns, rows, allowDiagonal: true) { CellSize = CellSize };
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
                grid.SetWalkable(x, y, IsFloor(grid.CenterOf(new GridPoint(x, y))));
        foreach (var place in Furniture)
            if (!place.OnWall) BlockFoot(grid, place);
        return grid;
    }

    private static bool IsFloor(Vector2 p)
    {
        if (Stairs.Contains(p) || FrontSteps.Contains(p)) return true;
        foreach (var room in Rooms)
        {
            var floor = new RectF(room.Bounds.X + CellSize, room.FloorTop + CellSize / 2, room.Bounds.W - 2 * CellSize,
                room.Bounds.Bottom - room.FloorTop - CellSize * 1.5f);
            if (floor.Contains(p)) return true;
        }
        return false;
    }

    // The back half of a piece's foot: characters pass in front of furniture, never through it.
    private static void BlockFoot(GridPathfinder grid, FurniturePlace place)
    {
        var half = place.Size * 0.3f;
        var from = grid.CellAt(new Vector2(place.Foot.X - half, place.Foot.Y - place.Size * 0.3f));
        var to = grid.CellAt(new Vector2(place.Foot.X + half, place.Foot.Y - CellSize));
        for (var y = from.Y; y <= to.Y; y++)
            for (var x = from.X; x <= to.X; x++)
                grid.SetWalkable(x, y, false);
    }

    private static FurniturePlace Wall(int id, float x, float footY, float size) => new(id, new Vector2(x, footY), size, true);

    private static FurniturePlace Floor(int id, float x, float footY, float size) => new(id, new Vector2(x, footY), size, false);
}
