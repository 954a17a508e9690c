/*
 * Builds small grids, many of them from rows of text where '#' is a wall and '.' is floor, and
 * checks the paths found across them. Cell searches take GridPoints and give back the cells with
 * both ends included; canvas searches take Vector2 points and go through Origin and CellSize. An
 * empty result stands for no path.
 */
using System.Numerics;
using Quillbay.Engine.Paths;

namespace Quillbay.Engine.Tests.Flow;

public class GridPathfinderTests
{
    // A living room with a sofa wall across the middle and a gap on the right.
    private static readonly string[] Room =
    {
        ".....",
        "####.",
        ".....",
    };

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 11)] // the wall's corners leave no short cut
    public void The_path_goes_round_the_wall_through_the_gap(bool diagonal, int expectedCells)
    {
        var grid = GridPathfinder.FromRows(Room, diagonal);
        var path = grid.FindPath(new GridPoint(0, 0), new GridPoint(0, 2));

        // Four cells right, two down and four left are ten moves, which makes eleven cells with
        // the start counted.
        Assert.Equal(expectedCells, path.Count);
        Assert.Equal(new GridPoint(0, 0), path[0]);
        Assert.Equal(new GridPoint(0, 2), path[^1]);
        Assert.Contains(new GridPoint(4, 1), path);
        Assert.All(path, p => Assert.True(grid.IsWalkable(p)));
        for (var i = 1; i < path.Count; i++)
        {
            var dx = Math.Abs(path[i].X - path[i - 1].X);
            var dy = Math.Abs(path[i].Y - path[i - 1].Y);
            // Each step goes to a neighbouring cell and never stays in place; without diagonals it
            // moves along one axis.
            Assert.True(dx <= 1 && dy <= 1 && dx + dy > 0 && (diagonal || dx + dy == 1));
        }
    }

    [Fact]
    public void Diagonal_steps_cut_across_open_floor_but_never_a_wall_corner()
    {
        var open = new GridPathfinder(5, 5, allowDiagonal: true);
        // Four diagonal moves give five cells; without diagonals the same trip takes eight moves,
        // so nine cells.
        Assert.Equal(5, open.FindPath(new GridPoint(0, 0), new GridPoint(4, 4)).Count);
        open.AllowDiagonal = false;
        Assert.Equal(9, open.FindPath(new GridPoint(0, 0), new GridPoint(4, 4)).Count);

        // Both ends are floor, but the two cells beside the diagonal are walls, so squeezing
        // between them is refused.
        var corner = GridPathfinder.FromRows(new[] { ".#", "#." }, allowDiagonal: true);
        Assert.Empty(corner.FindPath(new GridPoint(0, 0), new GridPoint(1, 1)));
    }

    [Fact]
    public void No_path_when_the_goal_is_walled_in_or_in_a_wall()
    {
        var grid = GridPathfinder.FromRows(new[] { "...#.", "...#.", "...#." });
        Assert.Empty(grid.FindPath(new GridPoint(0, 0), new GridPoint(4, 2)));
        Assert.Empty(grid.FindPath(new GridPoint(0, 0), new GridPoint(3, 0)));
        // Start and goal in one cell give that cell, not an empty list, so this case can be told
        // from having no path.
        Assert.Equal(new[] { new GridPoint(1, 1) }, grid.FindPath(new GridPoint(1, 1), new GridPoint(1, 1)));
        // From the wall at x = 2 the floor at x = 1 is one cell away and the floor at x = 4 is
        // two.
        Assert.Equal(new GridPoint(1, 0), GridPathfinder.FromRows(new[] { "..##." }).NearestWalkable(new GridPoint(2, 0)));
    }

    [Fact]
    public void Off_grid_ends_are_logged_and_give_no_path()
    {
        using var log = new LogCapture();
        var grid = new GridPathfinder(3, 3);
        Assert.Empty(grid.FindPath(new GridPoint(0, 0), new GridPoint(5, 5)));
        Assert.Contains(log.Errors, e => e.Contains("(5, 5)"));
    }

    [Fact]
    public void Canvas_points_map_to_cell_centres_and_the_walk_ends_on_the_asked_point()
    {
        var grid = GridPathfinder.FromRows(Room);
        grid.Origin = new Vector2(100, 300);
        grid.CellSize = 40;

        // The origin is taken off and the rest is divided by the cell size, rounding down: 85 / 40
        // gives 2 and 79 / 40 gives 1. That cell is a wall, so the mapping does not ask whether it
        // can be walked on.
        Assert.Equal(new GridPoint(2, 1), grid.CellAt(new Vector2(185, 379)));
        Assert.Equal(new Vector2(120, 320), grid.CenterOf(new GridPoint(0, 0)));

        // This point lies in cell (0, 2), whose centre is (120, 400). The path still has eleven
        // points, so the target takes the place of the last centre, while the start is replaced by
        // the centre of its own cell.
        var target = new Vector2(105, 395);
        var points = grid.FindPath(new Vector2(110, 310), target);
        Assert.Equal(11, points.Count);
        Assert.Equal(new Vector2(120, 320), points[0]);
        Assert.Equal(target, points[^1]);
    }
}
