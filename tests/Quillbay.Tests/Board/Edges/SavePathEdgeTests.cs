using Quillbay.Board;
using Quillbay.Core;

namespace Quillbay.Tests.Board.Edges;

/// <summary>Saves that cannot be written, and the energy countdown of the top bar.</summary>
[Collection("World")]
public class SavePathEdgeTests
{
    // A save's name so long that the temporary file every write makes beside it has a name longer than the file
    // system allows: each write fails, whoever runs the test, while the name itself (and its ".bak") can exist.
    private static string UnwritableSavePath(string folder) => Path.Combine(folder, new string('d', 240) + ".dat");

    [Fact]
    public void ASaveThatCannotBeWrittenFailsToItsCallerWhileTheBoardsBeatLogsItAndTriesAgain()
    {
        using var w = new BoardWorld();
        w.Data.dataPath = UnwritableSavePath(w.World.Folder);
        Assert.ThrowsAny<IOException>(() => w.Data.SaveData(false));

        w.Build();
        w.Board.Start();
        w.Seconds(GamePlayController.CHECK_CAN_MERGE_TIME);
        Assert.Contains(w.Errors, e => e.StartsWith("the board's periodic save failed"));
        Assert.False(File.Exists(w.Data.dataPath));

        w.Data.dataPath = w.World.SavePath;
        w.Seconds(GamePlayController.CHECK_CAN_MERGE_TIME);
        Assert.True(File.Exists(w.World.SavePath));
    }

    // At start-up the game must start even when its save cannot be written: a new game, or the game rescued
    // from the backup, is played from memory.
    [Theory]
    [InlineData(false, "the new game cannot be saved")]
    [InlineData(true, "the game cannot be saved")]
    public void AGameThatCannotBeSavedAtStartUpIsPlayedFromMemory(bool backupThere, string logged)
    {
        using var w = new TestWorld();
        w.Data.PrepareGameData();
        var path = UnwritableSavePath(w.Folder);
        if (backupThere)
        {
            w.Data.LoadLocalData();
            w.Data.Gold = 1234;
            w.Data.SaveData(false);
            File.Move(w.SavePath, path + DataController.BACKUP_SUFFIX);
        }
        w.Data.dataPath = path;

        w.Data.LoadLocalData();

        Assert.Equal(backupThere, w.Data.Gold == 1234);
        Assert.NotEmpty(w.Data.gameData.IIDOnBoard);
        Assert.Contains(w.Errors, e => e.StartsWith(logged));
        Assert.False(File.Exists(path));
    }

    // One point every 120 s: the countdown is what is left of the period running now, whole seconds waited.
    [Theory]
    [InlineData(100, 30, 0)]
    [InlineData(150, 30, 0)]
    [InlineData(99, 0, 120)]
    [InlineData(99, 30, 90)]
    [InlineData(99, 119.5, 1)]
    [InlineData(99, 500, 0)]
    [InlineData(99, -60, 120)]
    public void TheEnergyCountdownIsWhatIsLeftOfThePeriodAndNothingWhenTheBarIsFull(int energy, double waited, int seconds)
    {
        using var w = new TestWorld();
        w.Data.Energy = energy;
        w.Data.gameData.EnergyTimeStamp = w.Now - waited;
        Assert.Equal(seconds, w.Data.SecondsToNextEnergy());
    }
}
