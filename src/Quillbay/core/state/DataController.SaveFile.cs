using System.Text;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

// The save file: JSON of GameData, XOR-masked with KEY, written whole and atomically. A save that cannot be
// read is never written over: it is moved aside, and the last good save ("data.dat.bak") is offered first.
// A save that reads but holds what no game can reach is mended, and the file as it was is kept aside.
// The game never moves aside a file it wrote itself, and it keeps at most one copy of data.dat aside a run,
// so a fault that repeats cannot fill the folder.
public partial class DataController
{
    public const string BACKUP_SUFFIX = ".bak";
    public const string UNREADABLE_SUFFIX = ".unreadable-";

    /// <summary>Larger than any save the game writes by far; anything bigger is not ours to read.</summary>
    public const long MAX_SAVE_BYTES = 64L * 1024 * 1024;

    // Uploads are at least this many seconds of game clock apart.
    private const float POST_DATA_INTERVAL = 15f;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // Set when data.dat was found unreadable and could not be moved aside: it must not be written over.
    private bool _unreadableFileInPlace;

    // What this run last wrote to data.dat: a file that still holds it is ours, and sound.
    private byte[]? _lastWritten;

    // Whether data.dat has been moved or copied aside in this run.
    private bool _keptAsideThisRun;

    /// <summary>
    /// Why the data folder cannot be used, or null when it can. While set, nothing is written: the game is
    /// played from memory, and the house says so.
    /// </summary>
    public string? DataFolderProblem;

    public string BackupPath => dataPath + BACKUP_SUFFIX;

    /// <summary>
    /// Reads the save; else (it is missing, is no plain file or cannot be read) the backup; else makes a new
    /// game. No new game is written over a backup: one that reads is loaded, one that does not is kept aside.
    /// </summary>
    public void LoadLocalData()
    {
        if (PlainFile.Occupied(dataPath))
        {
            if (TryLoadFrom(dataPath)) return;
            _unreadableFileInPlace = !MoveAside(dataPath);
        }
        if (PlainFile.Occupied(BackupPath))
        {
            if (TryLoadFrom(BackupPath))
            {
                Log.Info($"the last good save {BackupPath} was loaded instead of {dataPath}");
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
        if (DataFolderProblem != null) return;
        var bytes = Encoding.UTF8.GetBytes(Utils.XOROperator(GameJson.Serialize(gameData), KEY));
        PrepareOverwrite();
        AtomicFile.WriteAllBytes(dataPath, bytes);
        _lastWritten = bytes;
    }

    /// <summary>Replaces the state with a new game and saves it.</summary>
    public void ResetData()
    {
        var start = BuiltInData.Read<Collectibles>("collectible_data");
        gameData = new GameData(start == null ? new List<Collectible>() : TableText.Rows(start.collectibles!));
        gameData.IIDOnBoard.AddRange(ReadFirstBoard().Where(item => CanHoldItem(item, "on the first board")));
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
            var bytes = PlainFile.ReadAllBytes(path, MAX_SAVE_BYTES);
            gameData = ReadGame(bytes, out var notes);
            SaveMeaningCheck.Repair(gameData, this, notes);
            if (notes.Count > 0) KeepMendedAside(path, notes);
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

    /// <summary>
    /// The game a save file's bytes hold, with what the reader had to drop or mend; throws when they are
    /// not a save of ours at all.
    /// </summary>
    private static GameData ReadGame(byte[] bytes, out List<string> notes)
    {
        var text = Utils.XOROperator(StrictUtf8.GetString(bytes), KEY);
        var loaded = GameJson.Deserialize<GameData>(text) ?? throw new InvalidDataException("the save holds no game");
        notes = SaveFileCheck.Repair(loaded);
        return loaded;
    }

    // The game plays on from the mended state; the file as it was is copied aside for whoever wants to see
    // what it held, as an unreadable one would be.
    private void KeepMendedAside(string path, List<string> notes)
    {
        foreach (var note in notes) Log.Error($"the save {path}: {note}");
        if (_keptAsideThisRun)
        {
            Log.Error($"the save {path} was mended; a file is already kept aside in this run, so no copy is kept");
            return;
        }
        var target = AsideName(path);
        try
        {
            File.Copy(path, target);
            _keptAsideThisRun = true;
            Log.Error($"the save {path} was mended; the file as it was is kept as {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the mended save {path} cannot be copied aside", e);
        }
    }

    // Before data.dat is replaced: keep the good one as the backup, or get an unreadable one out of the way.
    // A file that still holds what this run wrote is ours and sound. Any other is read again first: if it was
    // damaged since, copying it would put an unreadable file in place of the last good backup.
    private void PrepareOverwrite()
    {
        if (!PlainFile.Occupied(dataPath)) return;
        if (_lastWritten != null && HoldsLastWritten())
        {
            WriteBackup(_lastWritten);
            return;
        }
        if (_unreadableFileInPlace || !IsReadableSave(dataPath, out var bytes))
        {
            PutDamagedSaveAway();
            return;
        }
        if (bytes != null) WriteBackup(bytes);
    }

    private bool HoldsLastWritten()
    {
        try
        {
            return PlainFile.ReadAllBytes(dataPath, MAX_SAVE_BYTES).AsSpan().SequenceEqual(_lastWritten);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    // The first damaged file of a run is kept; a later one is written over, so a fault that repeats cannot
    // fill the folder with copies.
    private void PutDamagedSaveAway()
    {
        if (_keptAsideThisRun && !Directory.Exists(dataPath))
        {
            Log.Error($"the save {dataPath} was damaged again; a file is already kept aside in this run, so it is written over");
            _unreadableFileInPlace = false;
            return;
        }
        if (!MoveAside(dataPath)) throw new IOException($"{dataPath} cannot be read and cannot be moved aside; it is not written over");
        _unreadableFileInPlace = false;
    }

    private void WriteBackup(byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(BackupPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new save matters more than the old copy; go on without it.
            Log.Error($"the backup {BackupPath} cannot be written", e);
        }
    }

    // False when the file is no save of ours. True otherwise, with its bytes, or with none when it could
    // not be read just now: then there is nothing to judge and nothing to copy.
    private static bool IsReadableSave(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            bytes = PlainFile.ReadAllBytes(path, MAX_SAVE_BYTES);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Log.Error($"the save {path} is no longer a save file; it is kept aside, not copied over the backup", e);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gone or locked for a moment: nothing to judge, so nothing is moved, and the backup stays as it was.
            Log.Error($"the save {path} cannot be read before it is replaced; the backup is left as it was", e);
            return true;
        }
        try
        {
            ReadGame(bytes, out _);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"the save {path} was damaged since it was written; it is kept aside, not copied over the backup", e);
            return false;
        }
    }

    /// <summary>Renames whatever cannot be read to "name.unreadable-yyyyMMdd-HHmmss" (never over another).</summary>
    private bool MoveAside(string path)
    {
        var target = AsideName(path);
        try
        {
            PlainFile.Move(path, target);
            if (path == dataPath) _keptAsideThisRun = true;
            Log.Error($"the unreadable file {path} is kept as {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the unreadable file {path} cannot be moved aside", e);
            return false;
        }
    }

    private static string AsideName(string path)
    {
        var stem = path + UNREADABLE_SUFFIX + ToolHelper.Clock.Now.ToString("yyyyMMdd-HHmmss");
        var target = stem;
        for (var n = 2; PlainFile.Occupied(target); n++) target = $"{stem}-{n}";
        return target;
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
