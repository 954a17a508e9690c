using System.Text;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

// The save file: JSON of GameData, XOR-masked with KEY, written whole and atomically. A save that cannot be
// read is never written over: it is moved aside, and the last good save ("data.dat.bak") is offered first.
public partial class DataController
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    // Uploads are at least this many seconds of game clock apart.
    private const float POST_DATA_INTERVAL = 15f;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // Set when data.dat was found unreadable and could not be moved aside: it must not be written over.
    private bool _unreadableFileInPlace;

    public string BackupPath => dataPath + BACKUP_SUFFIX;

    /// <summary>Reads the save, or the backup when the save cannot be read, or makes a new game.</summary>
    public void LoadLocalData()
    {
        if (!File.Exists(dataPath))
        {
            ResetDataForLoad();
            return;
        }
        if (TryLoadFrom(dataPath)) return;

        _unreadableFileInPlace = !MoveAside(dataPath);
        if (File.Exists(BackupPath))
        {
            if (TryLoadFrom(BackupPath))
            {
                Log.Info($"the last good save {BackupPath} was loaded instead");
                // Put the rescued game back under the save's own name at once, so a crash now cannot lose it.
                SaveForLoad();
                return;
            }
            MoveAside(BackupPath);
        }
        ResetDataForLoad();
    }

    /// <summary>Stamps and writes the save file. A write failure reaches the caller.</summary>
    public void SaveData(bool postData)
    {
        shouldPostData = postData;
        gameData.SaveTime = ToolHelper.ConvertToUnixTimeNow();
        var masked = Utils.XOROperator(GameJson.Serialize(gameData), KEY);
        PrepareOverwrite();
        AtomicFile.WriteAllText(dataPath, masked);
    }

    /// <summary>Replaces the state with a new game and saves it.</summary>
    public void ResetData()
    {
        var start = BuiltInData.Read<Collectibles>("collectible_data");
        gameData = new GameData(start == null ? new List<Collectible>() : TableText.Rows(start.collectibles!));
        gameData.IIDOnBoard.AddRange(ReadFirstBoard());
        gameData.CurrentTasks = new List<string>();
        foreach (var task in ListGameTasks)
        {
            if (task.UnlockRequirements is { Count: > 0 } && task.UnlockRequirements[0]?.Key == "0")
                AddGameDataCurrentTask(task.TaskID);
        }
        gameData.ListInitItemIDs.AddRange(ReadFirstDrops());
        ReSetListGameCurrentTasks();
        gameData.ShopState!.SetUpShopState();
        SaveData(false);
    }

    /// <summary>Appends a task id to the current tasks.</summary>
    public void AddGameDataCurrentTask(string TaskID)
    {
        gameData.CurrentTasks.Add(TaskID);
        Log.Info("AddGameDataCurrentTask(string TaskID) " + TaskID);
    }

    /// <summary>
    /// Every frame: the pending upload goes out once 15 s of game clock have passed since the last one.
    /// </summary>
    public void Update(double gameTimeSeconds)
    {
        if (!shouldPostData || gameTimeSeconds - postDataTimeStamp <= POST_DATA_INTERVAL) return;
        shouldPostData = false;
        postDataTimeStamp = (float)gameTimeSeconds;
        CloudServiceController.Instance?.PostData();
    }

    /// <summary>
    /// True when our version is not older than the store's. Versions compare part by part as whole numbers;
    /// a part our version lacks counts as 0 (so "1.2" equals "1.2.0"), as does a part that is not a number.
    /// </summary>
    public bool CheckVersion()
    {
        var configured = (version?.androidVersion ?? "").Split('.');
        var installed = PlatformInfo.ApplicationVersion.Split('.');
        for (var i = 0; i < configured.Length; i++)
        {
            if (configured[i].Length == 0) continue;
            var wanted = VersionPart(configured[i]);
            var have = i < installed.Length ? VersionPart(installed[i]) : 0;
            if (wanted != have) return wanted < have;
        }
        return true;
    }

    private static int VersionPart(string text) => int.TryParse(text.Trim(), out var value) ? value : 0;

    private bool TryLoadFrom(string path)
    {
        try
        {
            gameData = ReadGame(File.ReadAllBytes(path));
            RefillEnergy();
            ReSetListGameCurrentTasks();
            ReCheckGameTask();
            gameData.ShopState ??= new ShopState();
            Log.Info($"the save {path} was loaded");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"the save {path} cannot be read", e);
            return false;
        }
    }

    /// <summary>The game a save file's bytes hold, checked; throws when they are not a save of ours.</summary>
    private static GameData ReadGame(byte[] bytes)
    {
        var text = Utils.XOROperator(StrictUtf8.GetString(bytes), KEY);
        var loaded = GameJson.Deserialize<GameData>(text) ?? throw new InvalidDataException("the save holds no game");
        SaveFileCheck.Repair(loaded);
        return loaded;
    }

    // Before data.dat is replaced: keep the good one as the backup, or get an unreadable one out of the way.
    // data.dat is read again first: if it was damaged since we wrote it, copying it would put an unreadable
    // file in place of the last good backup.
    private void PrepareOverwrite()
    {
        if (!File.Exists(dataPath)) return;
        if (_unreadableFileInPlace || !IsReadableSave(dataPath))
        {
            if (!MoveAside(dataPath)) throw new IOException($"{dataPath} cannot be read and cannot be moved aside; it is not written over");
            _unreadableFileInPlace = false;
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(BackupPath, File.ReadAllBytes(dataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new save matters more than the old copy; go on without it.
            Log.Error($"the backup {BackupPath} cannot be written", e);
        }
    }

    private static bool IsReadableSave(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not there or locked for a moment: nothing to judge, so nothing is moved; the copy below reports it.
            Log.Error($"the save {path} cannot be read before it is replaced", e);
            return true;
        }
        try
        {
            ReadGame(bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"the save {path} was damaged since it was written; it is kept aside, not copied over the backup", e);
            return false;
        }
    }

    /// <summary>Renames a file that cannot be read to "name.unreadable-yyyyMMdd-HHmmss" (never over another).</summary>
    private static bool MoveAside(string path)
    {
        var stem = path + UNREADABLE_SUFFIX + ToolHelper.Clock.Now.ToString("yyyyMMdd-HHmmss");
        var target = stem;
        for (var n = 2; File.Exists(target); n++) target = $"{stem}-{n}";
        try
        {
            File.Move(path, target);
            Log.Error($"the unreadable file {path} is kept as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable file {path} cannot be moved aside", e);
            return false;
        }
    }

    // At load the game must start even when the disk refuses the new save; it then runs from memory.
    private void ResetDataForLoad()
    {
        try
        {
            ResetData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the new game cannot be saved to {dataPath}", e);
        }
    }

    private void SaveForLoad()
    {
        try
        {
            SaveData(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the game cannot be saved to {dataPath}", e);
        }
    }
}
