/*
 * Walks the board's node tree to check that decorations show no item icon and overlap no control
 * that takes the pointer.
 */
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Board.Screen;

public class BoardDecorationScreenTests
{
    [Fact]
    public void Decorations_under_the_board_neither_look_like_items_nor_lie_under_a_control()
    {
        using var w = new MergeScreenWorld(game => game.DoneTasks.AddRange(new[] { "0_1_8", "0_1_9" }));
        var decorations = w.Node("Board/MergeBackdrop").Children.Where(d => d.Name != "Water").ToList();
        // Hidden controls too: the shop and the inventory come later in the game, where they stand now.
        var controls = Descendants(w.Node("Board")).Where(n => n.RaycastTarget && n.Size.X < Letterbox.CanvasWidth).ToList();

        // Without this check, an empty list would let the checks below pass without testing
        // anything.
        Assert.NotEmpty(decorations);
        Assert.All(decorations, d => Assert.False(d is Image { Sprite: { } s } && s.StartsWith("icon_"), $"{d.Name} shows an item"));
        foreach (var d in decorations)
        foreach (var c in controls)
            Assert.False(d.WorldRect.Intersect(c.WorldRect) is { W: > 0, H: > 0 }, $"{d.Name} lies under {c.Path}");
    }

    /// <summary>
    /// Collects the nodes at all depths below the start node and leaves out the start node itself.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) =>
        node.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));
}
