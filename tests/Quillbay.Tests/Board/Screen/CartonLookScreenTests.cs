/*
 * Opens the board with six sealed cartons, leaves for the decoration scene and returns, and checks
 * that each carton shows the same picture as before. The picture must also equal what CartonLook
 * gives for the item's record.
 */
using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Flow;

namespace Quillbay.Tests.Board.Screen;

public class CartonLookScreenTests
{
    private const int Cartons = 6;

    [Fact]
    public void A_sealed_carton_keeps_its_look_each_time_the_board_opens()
    {
        var cells = new List<Point>();
        using var w = new MergeScreenWorld(game =>
        {
            var taken = game.IIDOnBoard.Select(r => (r.Point.X, r.Point.Y)).ToHashSet();
            for (var y = 0; y < BoardScreen.Rows && cells.Count < Cartons; y++)
            for (var x = 0; x < BoardScreen.Columns && cells.Count < Cartons; x++)
            {
                if (taken.Contains((x, y))) continue;
                cells.Add(new Point(x, y));
                game.IIDOnBoard.Add(new IngameItemData { ID = "3_1_2", Point = new Point(x, y), ITEM_STATUS = ITEM_STATUS.SEAL_CARTON });
            }
        });
        // Looks up the views afresh on each call, so the second reading sees those of the reopened
        // board.
        int[] Looks() => cells.Select(p => w.ViewAt(p.X, p.Y).Carton.Picture).ToArray();
        var first = Looks();

        w.Flow.Scenes.LoadScene(SceneController.DECORATION, true, true);
        w.Flow.StepUntil(() => !w.Flow.Scenes.isLoading);
        w.Flow.Scenes.LoadScene(SceneController.MERGE, true, true);
        // The views are read only once loading has ended and the board's controller is
        // initialised.
        w.Flow.StepUntil(() => !w.Flow.Scenes.isLoading && GamePlayController.Instance is { isInit: true });

        Assert.Equal(first, Looks());
        Assert.Equal(cells.Select(p => ItemController.CartonLook(w.ItemAt(p.X, p.Y)!.itemData)), first);
    }
}
