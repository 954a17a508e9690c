using Quillbay.Core;

namespace Quillbay.Tests;

public class KeptCopiesTests
{
    // After an account is deleted, no copy of its game may stay beside the new save.
    [Fact]
    public void The_backup_and_the_copies_kept_before_a_sync_go_and_the_save_stays()
    {
        using var w = new TestWorld();
        w.Data.ResetData();
        w.Data.SaveData(false);
        w.Data.FlushSaves();
        var beforeSync = w.SavePath + DataController.BEFORE_SYNC_SUFFIX + "20261223-120000";
        File.WriteAllText(beforeSync, "old game");
        Assert.True(File.Exists(w.Data.BackupPath));

        w.Data.DeleteKeptCopies();

        Assert.False(File.Exists(w.Data.BackupPath));
        Assert.False(File.Exists(beforeSync));
        Assert.True(File.Exists(w.SavePath));
        Assert.Empty(w.Errors);
    }
}
