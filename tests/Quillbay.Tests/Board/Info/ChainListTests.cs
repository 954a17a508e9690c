/*
 * Checks the list that shows every level of an item's chain with what makes it and what it drops.
 * Tests spawn the list on the screen or reach it through the info button, then look its parts up
 * by names built from kind ids. Opening and closing are animated, so the tests that press or tap
 * let board seconds pass before they look for the result.
 */
using System.Numerics;
using Quillbay.Board.Info;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Tests.Board.Info;

/// <summary>The chain list: levels found and not found, the arrows, the sources and drops, and chains the table lacks.</summary>
[Collection("World")]
public class ChainListTests
{
    private static ListItemInfoItemController Entry(InfoWorld w, string id) => (ListItemInfoItemController)w.Find("ChainList/Entry_" + id)!;

    [Fact]
    public void LevelsBeyondTheFurthestFoundAreQuestionMarksExceptTheOneLookedAt()
    {
        using var w = new InfoWorld();
        // Chain 1 is found up to level 2. Levels 1 and 2 therefore show their icons, 4 does
        // because the list was opened for it, and 3 and 5 stay hidden.
        w.Data.SetCurrentUnlockItemLevel(1, 2);
        var list = ListItemInfoPanelController.Spawn(w.Screen, "1_2_4");

        string[] icons = { "icon_1_2_1", "icon_1_2_2", "icon_QuestionMask", "icon_1_2_4", "icon_QuestionMask" };
        bool[] arrows = { true, true, true, false, false };
        for (var i = 0; i < 5; i++)
        {
            var entry = Entry(w, $"1_2_{i + 1}");
            Assert.Equal(icons[i], entry.Display.Icon.Sprite);
            Assert.Equal((i + 1).ToString(), entry.Display.Text!.Text);
            Assert.Equal(arrows[i], entry.goNext.Visible);
        }
        // A level not yet found also has its box in the "off" colour, besides the question mark.
        Assert.Equal(DisplayItem.BoxItemOff, Entry(w, "1_2_3").Display.Box.Color);
        Assert.Equal(5, list.Entries.Count);
        Assert.Empty(list.Sources);
        Assert.Empty(list.Drops);
    }

    [Fact]
    public void TheChainsSourcesAreListedAndProducersOfCobwebsShowTheirDropsCobwebbed()
    {
        using var w = new InfoWorld();
        var croissants = ListItemInfoPanelController.Spawn(w.Screen, "3_1_2");
        // Two different chains produce this one, and each producing level has its own entry. The
        // name's prefix is cut off to leave the kind id.
        Assert.Equal(new[] { "1_2_1", "1_2_2", "1_2_3", "1_2_4", "1_2_5", "14_8_1", "14_8_2", "14_8_3" },
            croissants.Sources.Select(s => s.Name["Source_".Length..]));
        Assert.Equal("icon_14_8_1", ((DisplayItem)w.Find("ChainList/Source_14_8_1")!).Icon.Sprite);

        var cobwebs = ListItemInfoPanelController.Spawn(w.Screen, "12_5_1");
        // Spawning a second list destroys the first at once, without the delay of a normal close.
        Assert.True(croissants.IsDestroyed);
        Assert.Equal(new[] { "Drop_7_1_1" }, cobwebs.Drops.Select(d => d.Name));
        // Sub is the overlay that marks a drop as cobwebbed; the chest below has it hidden on all
        // six drops.
        Assert.All(cobwebs.Drops, d => Assert.True(d.Sub!.Visible));

        var chest = ListItemInfoPanelController.Spawn(w.Screen, "23_6_1");
        Assert.Equal(6, chest.Drops.Count);
        Assert.All(chest.Drops, d => Assert.False(d.Sub!.Visible));
        Assert.Empty(w.B.Errors);
    }

    [Theory]
    [InlineData("3_1_2", "chain 3")]
    [InlineData("junk", "\"junk\" is not an item kind id")]
    public void AChainTheTableLacksShowsAnEmptyListAndIsLogged(string id, string logged)
    {
        using var w = new InfoWorld();
        // Without its row, chain 3 is a well-formed id with nothing behind it, while "junk" fails
        // earlier, as an id. Both must still open a panel that the player can close.
        w.Data.ListInfoMaxLevel.RemoveAll(r => r.Key == "3");
        var list = ListItemInfoPanelController.Spawn(w.Screen, id);
        Assert.True(list.IsOpen);
        Assert.Empty(list.Entries);
        Assert.Empty(list.Sources);
        Assert.Contains(w.B.Errors, e => e.Contains(logged));
    }

    [Fact]
    public void TheInfoButtonOpensTheListOfTheShownKindAndTheCloseButtonTakesItAwayHalfASecondLater()
    {
        using var w = new InfoWorld();
        w.B.Build();
        w.B.Put("4_1_3", 3, 3).OnPointerClick();
        w.Press("Board/Info/InfoButton");
        Assert.NotNull(w.Find("ChainList/Entry_4_1_8"));
        Assert.Equal("icon_4_1_3", Entry(w, "4_1_3").Display.Icon.Sprite);
        // It pops in from nothing; a finger finds the close button once it is there.
        w.B.Seconds(1);

        w.Press("ChainList/CloseButton");
        // The press only starts the closing, so the list is still on the screen here and gone
        // after the wait.
        Assert.NotNull(w.Find("ChainList"));
        w.B.Seconds(1);
        Assert.Null(w.Find("ChainList"));
    }

    [Fact]
    public void ATapBesideTheCardOrEscClosesTheListAsEveryPanelClosesAndATapOnTheCardDoesNot()
    {
        using var w = new InfoWorld();
        var list = ListItemInfoPanelController.Spawn(w.Screen, "4_1_3");
        w.B.Seconds(1);
        Assert.Same(list, BasePanel.GetCurrentBasePanel());

        Tap(w, list.Card.WorldRect.Center);
        Assert.False(list.IsClosing);
        Tap(w, new Vector2(10, 10));
        Assert.True(list.IsClosing);
        // A closing panel leaves the stack of open panels at once, though its widget stays until
        // the animation ends. Escape must therefore not find it a second time.
        Assert.DoesNotContain(list, BasePanel.CurrentUI);
        w.B.Seconds(1);
        Assert.Null(w.Find("ChainList"));

        var again = ListItemInfoPanelController.Spawn(w.Screen, "4_1_3");
        // Escape reports true when it had a panel to close, and it works without waiting for the
        // list to pop in.
        Assert.True(w.UI.Escape());
        Assert.True(again.IsClosing);
    }

    /// <summary>
    /// The pointer moves first, so that press and release both land on what lies under this
    /// position and count as one tap.
    /// </summary>
    private static void Tap(InfoWorld w, Vector2 at)
    {
        w.UI.Events.PointerMove(at);
        w.UI.Events.PointerDown(at);
        w.UI.Events.PointerUp(at);
    }

    [Fact]
    public void ACobwebbedItemOffersNoChainList()
    {
        using var w = new InfoWorld();
        w.B.Build();
        w.B.Put("4_1_3", 3, 3, Quillbay.Core.ITEM_STATUS.COBWEBBED).OnPointerClick();
        Assert.False(w.View.BtnInfoDetail.Visible);
        // Calling the handler directly shows that the rule holds in the handler too, not only
        // through the hidden button.
        w.Info.OnBtnInfoClick();
        Assert.Null(w.Find("ChainList"));
    }
}
