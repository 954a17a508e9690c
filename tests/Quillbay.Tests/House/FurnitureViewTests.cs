/*
 * Runs the house of a new game in a HouseWorld and follows its furniture from task data to what is
 * on screen. The tests change the data or send a message, let the pieces react through Init, the
 * message bus or stepped frames, and read the bubble, the skin or the walking character. The last
 * one checks the floor plan against the decoration table.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.House;

namespace Quillbay.Tests.House;

/// <summary>The pieces in the house: their task bubbles, a claim's new look and the character it sends over.</summary>
[Collection("World")]
public class FurnitureViewTests
{
    private const int Door = 112;

    // A new game's first task names the door; its condition is one cup of tea. Work on the door that furnishes
    // nothing ("1_112") marks it the same way.
    [Theory]
    [InlineData(101, false, 0, null)]
    [InlineData(Door, false, 1, null)]
    [InlineData(Door, true, 2, null)]
    [InlineData(Door, true, 2, "1_112")]
    [InlineData(101, true, 0, "1_112")]
    public void TheBubbleShowsWhenACurrentTaskNamesThePieceAndIsMarkedWhenItCanBeClaimed(int id, bool teaOnBoard, int state, string? furniture)
    {
        using var h = new HouseWorld();
        // The task data is changed before Init runs, because Init is what makes the piece work out
        // its bubble again.
        if (furniture != null) h.Data.GetCurrentTaskData("0_1_1")!.FunitureID = furniture;
        if (teaOnBoard) h.Data.AddIngameItemData(new IngameItemData("3_1_3", new Point(8, 6), ITEM_STATUS.NONE));

        h.Piece(id).Init(-1);

        var piece = h.Piece(id);
        // State 0 means no current task names the piece, 1 that one does but cannot be claimed
        // yet, and 2 that it can.
        Assert.Equal(state, piece.taskIconState);
        Assert.Equal(state > 0, piece.taskBubble.Visible);
        Assert.Equal(state == 2, piece.taskBubble.Completable.Visible);
    }

    [Fact]
    public void BubblesHideWhileTheMainMenuIsAwayAndComeBackWithIt()
    {
        using var h = new HouseWorld();
        var bubble = h.Piece(Door).taskBubble;
        Assert.True(bubble.Visible);

        MessageManager.Instance.SendMessage(new Message(VeskMessageType.HideTaskPopUp));
        Assert.False(bubble.Visible);
        // Init would show the bubble for this task, but must not do so while the menu is away.
        h.Piece(Door).Init(-1);
        Assert.False(bubble.Visible);

        MessageManager.Instance.SendMessage(new Message(VeskMessageType.ShowTaskPopUp));
        Assert.True(bubble.Visible);
    }

    [Fact]
    public void TappingTheBubbleOpensTheTasksDetail()
    {
        using var h = new HouseWorld();
        // Brings the bubble into view, and lets a frame pass, before it is pressed.
        CameraFurnitureFocus.Instance!.LookAt(h.Piece(Door).BubblePoint);
        h.F.Step();

        h.F.Press(HouseWorld.FURNITURE + Door + "/" + TaskBubble.NAME);
        h.F.StepSeconds(0.5);

        Assert.NotNull(h.F.World.UI.Find("Decoration/TaskDetail"));
    }

    [Fact]
    public void AClaimFurnishesThePieceAndTheMainCharacterWalksOverAndCheers()
    {
        using var h = new HouseWorld();
        // The cup of tea meets the first task's condition, so the claim below can go through.
        h.Data.AddIngameItemData(new IngameItemData("3_1_3", new Point(8, 6), ITEM_STATUS.NONE));
        var start = h.Owner.characterAnimator.Foot;
        Assert.Equal(0, h.Piece(Door).skin);

        TaskClaim.Start(h.Data.GetCurrentTaskData("0_1_1"));
        h.F.StepSeconds(1.5);
        Assert.True(h.Owner.pathFollower.IsWalking);
        // The character heads for floor near the piece, not for the bubble's exact point, hence
        // the allowance of 200.
        Assert.True(Vector2.Distance(h.Owner.pathFollower.Destination, h.Piece(Door).BubblePoint) < 200);
        h.F.StepUntil(() => h.Owner.characterAnimator.CurrentAct == CharacterFigure.HAPPY, 8);

        Assert.Equal(1, h.Piece(Door).skin);
        Assert.Equal(HouseArt.Skin(Door, 1), h.Piece(Door).activeSkin!.Sprite);
        Assert.NotEqual(start, h.Owner.characterAnimator.Foot);
    }

    [Fact]
    public void EveryPieceOfTheTableStandsInTheHouseOnTheFloorTheCharactersCanReach()
    {
        using var h = new HouseWorld();
        var grid = h.Owner.pathFollower.Grid;
        var from = h.Owner.characterAnimator.Foot;

        foreach (var data in DecorationDataController.Instance.DecorationDatas)
        {
            var piece = h.Piece(data.id);
            Assert.NotNull(piece);
            // A piece's own point may lie off the walkable floor, so the path is sought to the
            // nearest floor from where the character stands. A new piece in the table fails here
            // if that floor is cut off.
            var near = h.Owner.pathFollower.NearestFloor(piece.BubblePoint);
            Assert.NotEmpty(grid.FindPath(from, near));
        }
        // Start points and roaming spots are used as they are, without a search for nearby floor,
        // so each must itself lie on a walkable cell.
        foreach (var start in HousePlan.StartPoints.Concat(HousePlan.RoamingSpots))
            Assert.True(grid.IsWalkable(grid.CellAt(start)), $"{start} is off the floor");
    }
}
