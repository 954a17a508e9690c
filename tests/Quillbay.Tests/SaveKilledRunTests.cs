using System.Diagnostics;
using System.Text;
using Quillbay.Core;
using Quillbay.Engine.Assets;

namespace Quillbay.Tests;

/// <summary>
/// The game killed outright in the middle of play, saves being written in the background: whatever save had reached
/// the disk before the kill is what the next launch loads (or a newer one), never less and never a broken file.
/// </summary>
[Collection("World")]
public sealed class SaveKilledRunTests
{
    private static readonly TimeSpan PlayFor = TimeSpan.FromSeconds(30);
    private const int SavesToSee = 2;

    [Fact]
    public void AKillMidRunNeverLosesASaveThatReachedTheDisk()
    {
        var game = Path.Combine(AssetPaths.Root, "src", "Quillbay.Desktop", "bin", "Release", "net10.0", "Quillbay.Desktop.dll");
        Assert.True(File.Exists(game), $"the game is built by ./test; {game} is missing");
        using var w = new TestWorld();
        var folder = Path.Combine(w.Folder, "run");
        var script = Path.Combine(w.Folder, "play.txt");
        // Into the board, where play saves every few seconds, and a merge or two to give the saves something new.
        File.WriteAllText(script, "wait 3\npress Decoration/MainMenu/PlayButton\nwait 3\ndrag Board/Cell_3_4 Board/Cell_4_4\nwait 60\n");

        var lastSeen = PlayUntilSaved(game, folder, script);
        // The saves carry the real time; read them by it, or they would look as if from the future and be mended.
        ToolHelper.Clock = new Quillbay.Engine.SystemClock();

        var data = new DataController(folder);
        data.PrepareGameData();
        data.LoadLocalData();
        Assert.True(data.gameData.SaveTime >= lastSeen, $"loaded a save of {data.gameData.SaveTime}, older than the {lastSeen} seen on disk");
        Assert.DoesNotContain(w.Errors, e => e.Contains("cannot be read"));
    }

    // Runs a real session and kills it (no exit save) once several different saves have been seen on the disk.
    private static double PlayUntilSaved(string game, string folder, string script)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--data-dir", folder, "--seed", "1", "--script", script }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var seen = new HashSet<double>();
        var last = 0.0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (seen.Count < SavesToSee && clock.Elapsed < PlayFor && !process.HasExited)
            {
                if (SaveTimeOnDisk(Path.Combine(folder, DataController.SAVE_FILE_NAME)) is { } time && seen.Add(time)) last = Math.Max(last, time);
                Thread.Sleep(5);
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        Assert.True(seen.Count >= SavesToSee, $"only {seen.Count} saves reached the disk in {PlayFor.TotalSeconds} s");
        return last;
    }

    private static double? SaveTimeOnDisk(string path)
    {
        try
        {
            var text = Utils.XOROperator(Encoding.UTF8.GetString(File.ReadAllBytes(path)), DataController.KEY);
            return GameJson.Deserialize<GameData>(text)?.SaveTime;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
