using Quillbay.Core;

namespace Quillbay.Tests;

/// <summary>
/// What stands at the save's name is not always a save: nothing, a folder, a pipe, a link to a device, a
/// file too big to be ours. None of them is read; the backup is offered; the game is never lost to them.
/// </summary>
[Collection("World")]
public class SaveFileOddTests
{
    public const int GoodLevel = 7;

    public static TheoryData<string, bool> OddFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in new[] { "folder", "named pipe", "link to /dev/zero", "file over 64 MB" })
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task AnOddFileAtTheSavesNameIsMovedAsideUnreadAndTheBackupOffered(string kind, bool withBackup)
    {
        using var w = new TestWorld();
        if (withBackup) WriteGoodBackup(w);
        OddFile.Make(kind, w.SavePath);

        var load = Task.Run(() => w.Data.LoadLocalData());

        // Reading the pipe would wait for ever and the device for seconds, until memory ran out; looking takes none.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(3))));
        Assert.Equal(withBackup ? GoodLevel : 1, w.Data.gameData.Level);
        Assert.Equal(new[] { "data.dat.unreadable-20260314-100000" }, w.FilesAside("data.dat"));
        Assert.Contains($"\"Level\":{w.Data.gameData.Level}", w.ReadSaveJson());
        if (withBackup) Assert.Contains($"\"Level\":{GoodLevel}", w.ReadSaveJson(w.Data.BackupPath));
    }

    [Fact]
    public void AMissingSaveWithAGoodBackupLoadsTheBackupAndNeverWritesANewGameOverIt()
    {
        using var w = new TestWorld();
        WriteGoodBackup(w);

        w.Data.LoadLocalData();
        w.Data.SaveData(false);
        w.Data.SaveData(false);

        Assert.Equal(GoodLevel, w.Data.gameData.Level);
        Assert.Contains($"\"Level\":{GoodLevel}", w.ReadSaveJson(w.Data.BackupPath));
        Assert.Contains(w.Infos, m => m.Contains("last good save") && m.Contains(".bak"));
    }

    // A damaged save on a full disk: it was moved aside and the backup loaded, but the rescued game could not
    // be written back. The next run finds no data.dat, only the backup and the file aside.
    [Fact]
    public void TheRunAfterARescueThatCouldNotBeWrittenBackStillGetsTheBackup()
    {
        using var w = new TestWorld();
        WriteGoodBackup(w);
        w.WriteSave("{ damaged");
        File.Move(w.SavePath, w.SavePath + DataController.UNREADABLE_SUFFIX + "20260314-095000");

        var next = new DataController(w.Folder);
        next.LoadLocalData();

        Assert.Equal(GoodLevel, next.gameData.Level);
        Assert.Contains($"\"Level\":{GoodLevel}", w.ReadSaveJson());
    }

    private static void WriteGoodBackup(TestWorld w)
    {
        var writer = new DataController(w.Folder) { gameData = new GameData(new List<Collectible>()) { Level = GoodLevel } };
        writer.SaveData(false);
        File.Move(w.SavePath, writer.BackupPath);
    }
}
