/*
 * Checks how furniture skins are stored, committed, repaired at load and shown to the player. The
 * tests work through the DecorationDataController singleton, which acts on the game of the
 * TaskWorld created just before, so a world must exist before Decor is used. Skins change either
 * directly through DecorationState.Skin or through SetDecorationSkin, which also announces, saves
 * and reports. Claims furnish a piece after a delay, and LoadData makes up for a furnishing that
 * was lost in between. The panel tests replace the screens with a fake and step time by hand.
 */
using Quillbay.Core;
using Quillbay.House;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Tasks;

/// <summary>Furniture skins: the saved states, committing a skin, and where the characters start.</summary>
[Collection("World")]
public class DecorationTests
{
    private static DecorationDataController Decor => DecorationDataController.Instance;

    [Fact]
    public void LoadDataAddsNewPiecesAndKeepsSavedOnes()
    {
        using var t = new TaskWorld();
        t.NewGame();
        // Piece 101 is saved with skin 2 on before the load, so a load that rebuilt its state from
        // the table would show up as a changed array.
        t.Game.decorationStates.Add(new DecorationState { id = 101, skins = new[] { 0, 0, 1, 0 } });

        Decor.LoadData();
        // The second load must find the pieces added by the first; adding them again would make
        // the saved count exceed the table's.
        Decor.LoadData();

        Assert.Equal(Decor.DecorationDatas.Count, t.Game.decorationStates.Count);
        Assert.Equal(new[] { 0, 0, 1, 0 }, Decor.GetDecorationState(101)!.skins);
        Assert.Equal(new[] { 0, 0, -1, -1 }, Decor.GetDecorationState(102)!.skins);
        Assert.Equal(0, Decor.GetDecorationState(102)!.Skin);
        Assert.Null(Decor.GetDecorationState(999));
    }

    [Theory]
    [InlineData(2, "0,0,1,-1", 2)]
    [InlineData(1, "0,1,0,-1", 1)]
    [InlineData(7, "0,0,1,-1", 2)]
    public void SelectingASkinUnlocksItForGood(int second, string skins, int shown)
    {
        // In the skins array -1 marks a locked skin, 0 an unlocked one and 1 the one being worn.
        // Prices 0, 0, 150, 300 start as 0,0,-1,-1; choosing 2 gives 0,0,1,-1, and choosing 1
        // after that gives 0,1,0,-1, with skin 2 still unlocked. Index 7 is outside the array and
        // leaves everything as it was.
        var state = new DecorationState(new DecorationData { id = 5, skinPrices = new[] { 0, 0, 150, 300 } });
        using var log = new TaskWorld();

        state.Skin = 2;
        state.Skin = second;

        Assert.Equal(skins, string.Join(",", state.skins));
        Assert.Equal(shown, state.Skin);
        // Skin 0 cannot be applied even though its entry is 0, and skin 3 is still locked at -1.
        Assert.Equal(new[] { false, true, true, false }, Enumerable.Range(0, 4).Select(state.CanApplySkin));
    }

    [Fact]
    public void CommittedSkinIsAnnouncedSavedWithUploadAndReportedOncePerChoice()
    {
        using var t = new TaskWorld();
        t.NewGame();
        t.Game.decorationStates.Add(new DecorationState { id = 5, skins = new[] { 0, 0, -1, -1 } });

        Decor.SetDecorationSkin(5, 2, false);
        Assert.True(t.Data.shouldPostData);
        Assert.Contains("\"id\":5,\"skins\":[0,0,1,-1]", t.W.ReadSaveJson());
        Decor.SetDecorationSkin(5, 3, true);
        // Going back to skin 2 sends its message again but adds no third report, because the first
        // choice of 2 was reported already. The last argument ends up as the last value of the
        // message and selects "complete" or "reselect" in the report.
        Decor.SetDecorationSkin(5, 2, false);

        Assert.Equal(new[] { "OnChangeFurnitureSkin 5 2 True False", "OnChangeFurnitureSkin 5 3 True True", "OnChangeFurnitureSkin 5 2 True False" },
            t.Messages.Lines);
        Assert.Equal(new[] { "TrackFirstChoice 1_5_2 complete", "TrackFirstChoice 1_5_3 reselect" }, t.Reports.Lines.Where(l => l.StartsWith("TrackFirst")));
    }

    /// <summary>
    /// The first case names a piece with no state; the other two name a skin past either end of the
    /// three-entry array.
    /// </summary>
    [Theory]
    [InlineData(404, 1)]
    [InlineData(5, 9)]
    [InlineData(5, -1)]
    public void UnknownPieceOrSkinChangesNothing(int id, int skin)
    {
        using var t = new TaskWorld();
        t.NewGame();
        t.Game.decorationStates.Add(new DecorationState { id = 5, skins = new[] { 0, 1, 0 } });

        Decor.SetDecorationSkin(id, skin, false);

        Assert.Equal(new[] { 0, 1, 0 }, Decor.GetDecorationState(5)!.skins);
        Assert.Empty(t.Messages.Lines);
        Assert.NotEmpty(t.W.Errors);
    }

    /// <summary>
    /// A claimable task wins over earlier ones in the list: with A and E current and only E
    /// claimable, E decides. With none claimable, the first current task decides. Furniture prefix
    /// 2 expects 1 and prefix 3 expects 2, as does the larger 7; the unreadable "x" expects 0, and
    /// no current task expects 1.
    /// </summary>
    [Theory]
    [InlineData("", "", 1)]
    [InlineData("A,B", "", 1)]
    [InlineData("A,B", "B", 2)]
    [InlineData("C", "", 2)]
    [InlineData("D", "", 0)]
    [InlineData("A,E", "E", 2)]
    public void CharactersStartInTheApartmentOfTheFirstClaimableTask(string current, string claimable, int apartment)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", condition: "3_1_3:1", furniture: "2_201_1"), Task("B", condition: "4_1_1:1", furniture: "3_301_1"),
            Task("C", condition: "3_1_3:1", furniture: "7_701_1"), Task("D", condition: "3_1_3:1", furniture: "x"),
            Task("E", condition: "4_1_1:1", furniture: "3_305"));
        t.Game.CurrentTasks = current.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        // The ids were overwritten directly, so the rows built from them have to be rebuilt before
        // anything reads them.
        t.Data.ReSetListGameCurrentTasks();
        // Only B and E ask for 4_1_1, so this one item makes them claimable while A, C and D still
        // lack 3_1_3.
        if (claimable is "B" or "E") t.Put("4_1_1");

        Assert.Equal(apartment, Decor.GetActiveRestaurant());
    }

    // A claim furnishes a second after it is recorded; closing the game in that second must not lose the skin,
    // whether the piece was at skin 0 or already wore an earlier one. Restyling after the claim is kept.
    [Theory]
    [InlineData(false, false, 2, 3)]
    [InlineData(false, true, 2, 3)]
    [InlineData(true, false, 2, 3)]
    [InlineData(true, true, 2, 1)]
    public void ClaimCutShortBeforeItsFurnitureIsFurnishedAtTheNextLoad(bool lastFurnished, bool restyled, int first, int last)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: "1_101_2"), Task("B", furniture: "1_102_1"), Task("C", furniture: "1_102_3"));
        Decor.LoadData();
        t.Claim("A");
        t.Claim("B");
        t.Run(1.2);
        Assert.Equal(1, Decor.GetDecorationState(102)!.Skin);
        // Puts piece 101 back to the look it had before claim A, as if that furnishing had been
        // lost. The load must bring back skin 2 in all four cases.
        Decor.GetDecorationState(101)!.Skin = 0;
        t.Claim("C");
        if (lastFurnished) t.Run(1.2);
        // Skin 1 is what B gave the piece, so it proves a restyling only if C's skin 3 had arrived
        // before. Without that, the load still has to apply 3; with it, 1 must stay.
        if (restyled) Decor.GetDecorationState(102)!.Skin = 1;

        Decor.LoadData();

        Assert.Equal(first, Decor.GetDecorationState(101)!.Skin);
        Assert.Equal(last, Decor.GetDecorationState(102)!.Skin);
    }

    // Work on a piece ("apartment_piece") is claimed after the claim that furnished it; the next load must not take
    // that furnishing for one cut short and undo the player's restyling.
    [Fact]
    public void WorkOnAPieceClaimedLastLeavesItsRestyledLookAtTheNextLoad()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: "1_101_2"), Task("B", furniture: "1_101"));
        Decor.LoadData();
        t.Claim("A");
        t.Run(1.2);
        // Skin 2 was put on by claim A and then exchanged for 1. A load that applied A's
        // furnishing again would bring back 2.
        Decor.GetDecorationState(101)!.Skin = 1;
        t.Claim("B");
        t.Run(1.2);

        Decor.LoadData();

        Assert.Equal(1, Decor.GetDecorationState(101)!.Skin);
        Assert.Empty(t.W.Errors);
    }

    [Fact]
    public void TaskDetailFromTheBoardWaitsForTheHouseThenOpensThePanel()
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: "1_112_1"));
        var screens = new FakeScreens { Scene = "Merge" };
        Decor.Screens = screens;
        Decor.OnStart();
        t.Run(0.02);

        Decor.ShowTaskDetail(t.Data.GetCurrentTaskData("A")!);
        Assert.True(Decor.isCompletingTask);
        Assert.Equal(new[] { "load Decoration" }, screens.Lines);

        // Half a second passes in the old scene without effect: the wait is for the scene name to
        // change, not for a fixed time.
        t.Run(0.5);
        screens.Scene = "Decoration";
        t.Run(0.2);
        Assert.Equal(new[] { "load Decoration", "blocker on" }, screens.Lines);
        Assert.Equal(new[] { "OnChangeFurnitureSkin 112 -1 False False" }, t.Messages.Lines);
        // Being in the right scene is not enough. However long it takes, the panel stays closed
        // and the blocker stays on until the loading message arrives.
        t.Run(2);
        Assert.Equal(2, screens.Lines.Count);

        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
        t.Run(0.2);
        Assert.Equal(new[] { "load Decoration", "blocker on", "panel A", "blocker off" }, screens.Lines);
        Assert.False(Decor.isCompletingTask);
    }

    // A task on a piece that furnishes nothing yet ("apartment_piece") turns to its piece all the same.
    [Theory]
    [InlineData("1_104_1")]
    [InlineData("1_104")]
    public void TaskDetailInTheHouseOpensAfterHalfASecondAndFocusTurnsToThePiece(string furniture)
    {
        using var t = new TaskWorld();
        t.NewGame(Task("A", furniture: furniture));
        var screens = new FakeScreens();
        Decor.Screens = screens;
        var task = t.Data.GetCurrentTaskData("A")!;

        Decor.FocusTask(task);
        Decor.ShowTaskDetail(task);
        // 0.4 seconds is short of the half second and the next 0.2 passes it. The blocker is up
        // during the wait, before the panel exists.
        t.Run(0.4);
        Assert.Equal(new[] { "blocker on" }, screens.Lines);
        t.Run(0.2);

        Assert.Equal(new[] { "blocker on", "panel A", "blocker off" }, screens.Lines);
        // One message comes from FocusTask and one from ShowTaskDetail. Both carry -1 where a
        // committed skin would have its index.
        Assert.Equal(new[] { "OnChangeFurnitureSkin 104 -1 False False", "OnChangeFurnitureSkin 104 -1 False False" }, t.Messages.Lines);
    }

    /// <summary>
    /// Writes scene, blocker and panel calls into one list, so their order can be compared.
    /// </summary>
    private sealed class FakeScreens : IHouseScreens
    {
        public readonly List<string> Lines = new();
        public string Scene = "Decoration";

        public string CurrentSceneName => Scene;

        /// <summary>
        /// Leaves Scene alone, so the test itself decides when the new scene has arrived.
        /// </summary>
        public void LoadScene(string sceneName) => Lines.Add("load " + sceneName);

        public void ShowInputBlocker() => Lines.Add("blocker on");

        public void HideInputBlocker() => Lines.Add("blocker off");

        public void LoadTaskDetailPanel(GameTask task, Action onSpawned)
        {
            Lines.Add("panel " + task.TaskID);
            // Reports the panel as spawned within the same call, so whatever waits for it can go
            // on without another step of time.
            onSpawned();
        }
    }
}
