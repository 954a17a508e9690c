using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Tests;

/// <summary>
/// A fresh world for one test: a temporary data folder, a manual clock, a fake remote configuration and new
/// controllers. Built-in tables are the game's own data/ unless a test points them elsewhere.
/// Disposing puts the globals back and deletes the folder.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "quillbay-test-" + Guid.NewGuid().ToString("N"));
    public readonly ManualClock Clock = new(new DateTime(2026, 3, 14, 10, 0, 0));
    public readonly FakeRemoteConfig Remote = new();
    public readonly List<string> Errors = new();
    public readonly List<string> Infos = new();
    public readonly CloudServiceController Cloud;
    public readonly DataController Data;

    private readonly IClock _savedClock = ToolHelper.Clock;
    private readonly string _savedBuiltIn = BuiltInData.Folder;

    public TestWorld()
    {
        Directory.CreateDirectory(Folder);
        ToolHelper.Clock = Clock;
        PlatformInfo.SetUp(Folder);
        Log.EchoInfo = false;
        Log.Listener = (isError, message) =>
        {
            var list = isError ? Errors : Infos;
            lock (list) list.Add(message);
        };
        Cloud = new CloudServiceController(Remote);
        CloudServiceController.Instance = Cloud;
        Data = new DataController(Folder) { Random = new Random(1) };
        DataController.Instance = Data;
    }

    public string SavePath => Path.Combine(Folder, "data.dat");

    public double Now => ToolHelper.ConvertToUnixTimeNow();

    /// <summary>Tables of the test's own: writes name.json files into a folder and makes it the built-in one.</summary>
    public void UseBuiltIn(params (string name, string json)[] tables)
    {
        var dir = Path.Combine(Folder, "builtin");
        Directory.CreateDirectory(dir);
        foreach (var (name, json) in tables) File.WriteAllText(Path.Combine(dir, name + ".json"), json);
        BuiltInData.Folder = dir;
    }

    /// <summary>Writes a save file as the game would: the text XOR-masked with the key, in UTF-8.</summary>
    public void WriteSave(string json) => File.WriteAllText(SavePath, Utils.XOROperator(json, DataController.KEY));

    public string ReadSaveJson(string? path = null) => Utils.XOROperator(File.ReadAllText(path ?? SavePath), DataController.KEY);

    public string[] FilesAside(string prefix) =>
        Directory.GetFileSystemEntries(Folder, prefix + ".unreadable-*").Select(Path.GetFileName).ToArray()!;

    public void Dispose()
    {
        ToolHelper.Clock = _savedClock;
        BuiltInData.Folder = _savedBuiltIn;
        Log.Listener = null;
        Log.EchoInfo = true;
        CloudServiceController.Instance = null;
        DataController.Instance = null!;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
