using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// A save's copy made against the copy of the save before: whatever changed is copied anew and saves exactly as
/// the live game does, whatever did not is the earlier copy's own object, and the earlier copy is never changed.
/// </summary>
public sealed class SaveCopyReuseTests
{
    private static GameData Board(int items)
    {
        var game = new GameData { ShopState = new ShopState(), Level = 3 };
        for (var i = 0; i < items; i++)
            game.IIDOnBoard.Add(new IngameItemData("1_2_" + (i % 5 + 1), new Point(i % 9, i / 9)) { DropItemTimeStamp = i });
        game.IIDOnBoard[1].DropItemPoint.Add(new KeyValue("3_1_2", "6"));
        game.CurrentTasks.Add("0_1_3");
        game.decorationStates.Add(new DecorationState { id = 112, skins = new[] { -1, 1, 0 } });
        return game;
    }

    public static TheoryData<string, Action<GameData>, int[]> Changes => new()
    {
        // what changes, the change, the indexes of the board items that must be copied anew (the rest taken over)
        { "nothing but the save time", g => g.SaveTime += 5, Array.Empty<int>() },
        { "one item's counter", g => g.IIDOnBoard[4].Stack++, new[] { 4 } },
        { "a time stamp from 0 to -0", g => g.IIDOnBoard[0].DropItemTimeStamp = -0.0, new[] { 0 } },
        { "a list inside an item", g => g.IIDOnBoard[1].DropItemPoint[0].Value = "7", new[] { 1 } },
        { "an item taken out", g => g.IIDOnBoard.RemoveAt(3), Array.Empty<int>() },
        { "an item put in", g => g.IIDOnBoard.Insert(3, new IngameItemData("9_1_1", new Point(8, 6))), new[] { 3 } },
        { "an item moved to another cell", g => g.IIDOnBoard[6].Point = new Point(0, 6), new[] { 6 } },
        { "a task done", g => g.CurrentTasks.Clear(), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WhatChangedIsCopiedAnewTheRestIsTakenOverAndTheFileIsTheSame(string what, Action<GameData> change, int[] copiedAnew)
    {
        var game = Board(20);
        var earlier = StateCopy.Copy(game, null);
        var earlierText = GameJson.Serialize(earlier);

        change(game);
        var copy = StateCopy.Copy(game, earlier);

        Assert.True(GameJson.Serialize(game) == GameJson.Serialize(copy), what);
        Assert.Equal(earlierText, GameJson.Serialize(earlier));
        for (var i = 0; i < copy.IIDOnBoard.Count; i++)
        {
            var item = copy.IIDOnBoard[i];
            Assert.NotSame(game.IIDOnBoard[i], item);
            Assert.Equal(!copiedAnew.Contains(i), earlier.IIDOnBoard.Any(e => ReferenceEquals(e, item)));
        }
    }

    [Fact]
    public void ANewGameOrAnotherOnesCopyIsNoHarmOnlyNoHelp()
    {
        var game = Board(12);
        var other = StateCopy.Copy(Board(30), null);
        other.IIDOnBoard.Reverse();

        var copy = StateCopy.Copy(game, other);

        Assert.Equal(GameJson.Serialize(game), GameJson.Serialize(copy));
        Assert.Same(StateCopy.Copy(game, copy), copy);
    }
}
