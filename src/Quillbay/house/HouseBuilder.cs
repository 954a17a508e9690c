using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.UI;

namespace Quillbay.House;

/// <summary>
/// Puts the guesthouse together: the facade and each apartment (walls, floors and the still furniture's art)
/// in the house's one cached picture, painted again only when a skin changes, so panning moves that picture
/// and paints nothing; the furniture's press areas and bubbles, and the characters, are live nodes drawn over
/// it every frame. The camera and the main character become the scene's.
/// </summary>
public static class HouseBuilder
{
    public const string FURNITURE = "Furniture";
    public const string CHARACTERS = "Characters";
    public const string OWNER = "Owner";
    public const string COOK = "Cook";
    public const string CAT = "Cat";

    private const int ROAMING_SEED_OFFSET = 17;

    public static HouseNode Build(EngineLoop loop)
    {
        var house = new HouseNode();
        var front = house.Add(new CachedLayer("Exterior", 0, 0, HousePlan.Width, HousePlan.Garden.Bounds.Y));
        front.Add(new HouseFront());
        var layers = new Dictionary<int, CachedLayer>();
        foreach (var room in HousePlan.Rooms)
        {
            var layer = house.Add(new CachedLayer(room.Name, room.Bounds.X, room.Bounds.Y, room.Bounds.W, room.Bounds.H));
            layer.Add<HouseShape>(room.IsOutdoor ? new GardenGround(room) : new IndoorRoom(room));
            layers[room.Apartment] = layer;
        }
        var characters = house.Add(new Node(CHARACTERS, 0, 0, HousePlan.Width, HousePlan.Height) { DrawsLive = true });
        var furniture = house.Add(new Node(FURNITURE, 0, 0, HousePlan.Width, HousePlan.Height) { DrawsLive = true });
        foreach (var place in PlacedPieces())
        {
            var room = HousePlan.RoomOf(place.Apartment);
            furniture.Add(new DecorationItem(place, layers[place.Apartment], room.Bounds.TopLeft));
        }
        house.Camera = CameraFurnitureFocus.Instance = new CameraFurnitureFocus(house, new Vector2(Hud.HudStyle.CanvasWidth, Hud.HudStyle.CanvasHeight));
        house.Camera.LookAt(HousePlan.StartPoints[0] + CameraFurnitureFocus.CharacterView);
        AddCharacters(house, characters);
        return house;
    }

    /// <summary>Starts the furniture and the characters once the scene's screens exist.</summary>
    public static void Start(HouseNode house, DecorationSkinPanel skinPanel)
    {
        var items = house.FindChild(FURNITURE)!.Children.OfType<DecorationItem>().ToList();
        foreach (var item in items)
        {
            item.SkinPanel = skinPanel;
            item.OnStart();
        }
        house.PanStarted += () =>
        {
            foreach (var item in items) item.OnDeselected();
        };
        CharacterAI.Instance?.OnStart();
        foreach (var roaming in house.Roaming) roaming.OnStart();
        house.Gift?.OnStart();
    }

    // Pieces of the table with a place in the house; a piece the house has no place for is a content slip, logged once.
    private static IEnumerable<FurniturePlace> PlacedPieces()
    {
        foreach (var data in DecorationDataController.Instance.DecorationDatas)
        {
            if (HousePlan.Find(data.id) is { } place) yield return place;
            else Log.Error($"furniture {data.id} of \"decoration_data\" has no place in the house");
        }
    }

    private static void AddCharacters(HouseNode house, Node parent)
    {
        var grid = HousePlan.BuildWalkGrid();
        var random = DataController.Instance.Random;
        var owner = parent.Add(new CharacterFigure(OWNER, "character_owner", artFacesLeft: true));
        var ownerWalk = new PathFollower(grid, owner);
        ownerWalk.Place(HousePlan.StartPoints[0]);
        var ai = CharacterAI.Instance = new CharacterAI(owner, ownerWalk, HousePlan.StartPoints, random);
        house.Tapped += ai.OnFingerTap;
        house.Gift = new CharacterGift(owner, random);

        var roamRandom = new Random(random.Next() + ROAMING_SEED_OFFSET);
        house.Roaming.Add(Roamer(parent, grid, COOK, "character_cook", HousePlan.RoamingSpots[6], 0.85f, roamRandom));
        house.Roaming.Add(Roamer(parent, grid, CAT, "character_cat", HousePlan.RoamingSpots[0], 0.7f, roamRandom));
        house.Destroyed += () =>
        {
            ai.OnDestroy();
            if (CharacterAI.Instance == ai) CharacterAI.Instance = null;
            if (CameraFurnitureFocus.Instance == house.Camera) CameraFurnitureFocus.Instance = null;
        };
    }

    private static RoamingCharacter Roamer(Node parent, Engine.Paths.GridPathfinder grid, string name, string sprite, Vector2 start, float scale, Random random)
    {
        var figure = parent.Add(new CharacterFigure(name, sprite, artFacesLeft: true, HousePlan.FigureSize * scale));
        var follower = new PathFollower(grid, figure) { speed = PathFollower.DEFAULT_SPEED * 0.8f };
        follower.Place(start);
        return new RoamingCharacter(figure, follower, HousePlan.RoamingSpots, random);
    }
}
