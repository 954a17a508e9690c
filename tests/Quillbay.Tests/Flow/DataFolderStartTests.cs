using Quillbay.Core;
using Quillbay.Flow;
using Quillbay.House;

namespace Quillbay.Tests.Flow;

/// <summary>
/// Start-up reaches the house in its usual time whatever stands at the save's name or at the data folder's,
/// and a folder that cannot be used is said on screen and in the log while the game plays on from memory.
/// </summary>
[Collection("World")]
public class DataFolderStartTests
{
    // With no configuration server the house opens a few frames after start; a second is ample.
    private const double UsualStart = 1;

    private const string Warning = "Decoration/MainMenu/" + DecorationScene.DATA_FOLDER_WARNING;

    [Theory]
    [InlineData("folder")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("file over 64 MB")]
    public void AnOddFileAtTheSavesNameStillOpensTheHouseInTheUsualTime(string kind)
    {
        using var w = new FlowWorld(prepareFolder: folder => OddFile.Make(kind, Path.Combine(folder, "data.dat")));

        w.StepUntil(() => w.Scenes.CurrentSceneName == SceneController.DECORATION, UsualStart);

        Assert.Single(Directory.GetFileSystemEntries(w.Folder, "data.dat.unreadable-*"));
        Assert.True(File.Exists(Path.Combine(w.Folder, "data.dat")));
        Assert.Null(w.World.UI.Find(Warning));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("inside a file")]
    public void ADataFolderThatCannotBeUsedIsSaidOnScreenAndTheGamePlaysFromMemory(string where)
    {
        var scratch = Directory.CreateTempSubdirectory("quillbay-blocked").FullName;
        var blocker = Path.Combine(scratch, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var dataDir = where == "a file" ? blocker : Path.Combine(blocker, "Quillbay");
        using var run = new FlowWorld(dataDir: dataDir);

        run.StepUntil(() => run.Scenes.CurrentSceneName == SceneController.DECORATION, UsualStart);
        run.World.SaveOnExit();

        Assert.True(run.World.UI.Find(Warning)?.Visible);
        Assert.Contains(run.Errors, e => e.Contains("cannot be used") && e.Contains(dataDir));
        Assert.Equal(1, run.World.Data.gameData.Level);
        Assert.Equal("x", File.ReadAllText(blocker));
        Directory.Delete(scratch, true);
    }

    [Fact]
    public void TemporaryFilesOfWritesCutShortAreRemovedAtStartOnceAMinuteOld()
    {
        var old = ".data.dat.4242.0123456789abcdef0123456789abcdef.tmp";
        var young = ".data.dat.4242.fedcba9876543210fedcba9876543210.tmp";
        var players = ".notes.tmp";
        using var w = new FlowWorld(prepareFolder: folder =>
        {
            foreach (var name in new[] { old, young, players }) File.WriteAllText(Path.Combine(folder, name), "half a save");
            File.SetLastWriteTimeUtc(Path.Combine(folder, old), DateTime.UtcNow.AddMinutes(-2));
            File.SetLastWriteTimeUtc(Path.Combine(folder, players), DateTime.UtcNow.AddDays(-2));
        });

        Assert.False(File.Exists(Path.Combine(w.Folder, old)));
        Assert.True(File.Exists(Path.Combine(w.Folder, young)));
        Assert.True(File.Exists(Path.Combine(w.Folder, players)));
    }
}
