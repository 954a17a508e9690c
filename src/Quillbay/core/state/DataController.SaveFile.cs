using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

// The save file: JSON of GameData, XOR-masked with KEY, written whole and atomically. During play it is written
// on a thread of its own from a copy of the game taken at the save, in order; the exit save waits for it.
// A save that cannot be read is never written over: it is moved aside, and the last good save
// ("data.dat.bak") is offered first.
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

    // What data.dat last held that is known sound: the bytes this run wrote, or read and loaded. A file that
    // still holds exactly these is ours and needs no reading as a save again. Kept whole rather than as a hash:
    // comparing is what a hash would only stand for, and it costs no hashing code, which the runtime compiles
    // late (the hash had been a tenth of a millisecond a save for a run's first few hundred saves).
    private ReadOnlyMemory<byte>? _lastWritten;

    // The save's bytes are made in one of these two, the other holding the bytes last written: two buffers for
    // the run, so a large save does not leave a new large array behind each time for the collector to stop the
    // game over. Used under the file gate only.
    private ArrayBufferWriter<byte> _saveBuffer = new(), _writtenBuffer = new();

    private const int CompareChunkBytes = 64 * 1024;

    // The copy the last save during play was written from: the next copy takes over whatever still matches, so a
    // large board where little moved is not copied whole again. Only read and replaced on the main thread.
    private GameData? _lastCopy;

    // Writes the file during play when set (see WriteInBackground); every file step holds the gate.
    private SaveWriter? _writer;
    private readonly object _fileGate = new();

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
        FlushSaves();
        lock (_fileGate) LoadLocalDataUnlocked();
    }

    private void LoadLocalDataUnlocked()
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

    /// <summary>
    /// Stamps and writes the save file. A write failure reaches the caller; with a writer in the background (see
    /// <see cref="WriteInBackground"/>) the game is copied now and written off the frame, and a failure is logged there.
    /// </summary>
    public void SaveData(bool postData)
    {
        if (!Stamp(postData)) return;
        if (_writer is null)
        {
            WriteFile(gameData);
            return;
        }
        var copy = StateCopy.Copy(gameData, _lastCopy);
        _lastCopy = copy;
        _writer.Queue(() => WriteFile(copy));
    }

    /// <summary>
    /// The file's bytes: the JSON's characters XOR-masked with the key, in UTF-8. The serializer escapes everything
    /// past ASCII, and the key is ASCII, so each masked character is one byte and the JSON's own UTF-8 bytes can be
    /// masked in place — no text copies of a large save. Should either ever hold more, the text way is taken.
    /// The bytes live in <paramref name="buffer"/> until its next use.
    /// </summary>
    internal static ReadOnlyMemory<byte> SaveBytes(GameData game, ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer))
            JsonSerializer.Serialize(writer, game, SaveJson.Default.GameData);
        var json = MemoryMarshal.AsMemory(buffer.WrittenMemory);
        if (!Ascii.IsValid(json.Span) || !SaveMask.KeyIsAscii)
            return Encoding.UTF8.GetBytes(Utils.XOROperator(Encoding.UTF8.GetString(json.Span), KEY));
        SaveMask.Apply(json.Span);
        return json;
    }

    /// <summary>Stamps and writes the save file before returning, after any write still in the background. A failure reaches the caller.</summary>
    public void SaveNow(bool postData)
    {
        FlushSaves();
        if (Stamp(postData)) WriteFile(gameData);
    }

    /// <summary>From now on saves during play are written on a thread of their own.</summary>
    public void WriteInBackground()
    {
        if (_writer != null) return;
        _writer = new SaveWriter();
        // The copy and the serializer are made ready on the writer's thread, not in the first save's frame.
        _writer.Queue(() =>
        {
            WarmUpCopy();
            var game = WarmUpGame();
            SaveBytes(game, new ArrayBufferWriter<byte>());
            // The start-up load reads the save a moment later: its reader is made ready here too.
            GameJson.Deserialize<GameData>(JsonSerializer.Serialize(game, SaveJson.Default.GameData));
        });
    }

    // A game with one of everything a save holds, copied anew, then against that copy with one item changed: the
    // copy's code is compiled here, on the writer's thread, before the first save of the run needs it in a frame.
    private static void WarmUpCopy()
    {
        var game = WarmUpGame();
        var item = game.IIDOnBoard[0];
        var first = StateCopy.Copy(game, null);
        item.Stack++;
        StateCopy.Copy(game, first);
    }

    private static GameData WarmUpGame()
    {
        var game = new GameData { ShopState = new ShopState() };
        var item = new IngameItemData("1_1_1", new Point(0, 0));
        item.DropItemPoint.Add(new KeyValue("1_1_1", "1"));
        item.SubTypeDropPoint.Add(new KeyValue("1_1_1", "1"));
        foreach (var items in new[] { game.IIDOnBoard, game.IIDInInventory, game.ListItemInQueue }) items.AddRange(new[] { item, new IngameItemData() });
        game.ListInitItemIDs.Add(new InitItemIDs { DropIDs = { "1_1_1" } });
        foreach (var names in new[] { game.CurrentTasks, game.DoneTasks, game.CheckFADoneTasks, game.Tutorials }) names.Add("1");
        game.CurrentUnlockItemLevel.Add(new KeyValue("1", "1"));
        game.decorationStates.Add(new DecorationState { skins = new[] { 0 } });
        game.collectibles.Add(new Collectible(1, 1));
        game.ShopState.ShopItemDatas.Add(new ShopItemData());
        game.ShopState.ShopBoxBuyTime.Add(1);
        return game;
    }

    /// <summary>Waits until every save asked for so far is on disk (or has failed and said so).</summary>
    public void FlushSaves() => _writer?.Flush();

    /// <summary>Writes what is waiting and goes back to writing on the caller's thread.</summary>
    public void StopWritingInBackground()
    {
        _writer?.Dispose();
        _writer = null;
    }

    // False while the data folder cannot be used: the game is kept in memory only.
    private bool Stamp(bool postData)
    {
        shouldPostData = postData;
        gameData.SaveTime = ToolHelper.ConvertToUnixTimeNow();
        return DataFolderProblem == null;
    }

    private void WriteFile(GameData game)
    {
        lock (_fileGate)
        {
            var bytes = SaveBytes(game, _saveBuffer);
            PrepareOverwrite();
            AtomicFile.WriteAllBytes(dataPath, bytes.Span);
            // The buffer now holds what data.dat holds: the next save is made in the other one.
            (_saveBuffer, _writtenBuffer) = (_writtenBuffer, _saveBuffer);
            _lastWritten = bytes;
        }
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

    /// <summary>
    /// Removes the copies of earlier games kept beside the save (the backup and the copies kept before a cloud
    /// sync): once an account is deleted its progress must not stay behind on the disk.
    /// </summary>
    public void DeleteKeptCopies()
    {
        FlushSaves();
        var folder = Path.GetDirectoryName(dataPath)!;
        var name = Path.GetFileName(dataPath);
        foreach (var path in new[] { BackupPath }.Concat(Directory.GetFiles(folder, name + BEFORE_SYNC_SUFFIX + "*")))
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path} cannot be removed", e);
            }
        }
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
            // The file as read is a sound save: the first save of the run need not read it as a save again.
            if (path == dataPath) _lastWritten = bytes;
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
    // A file that still holds what this run wrote (or loaded) is ours and sound, and becomes the backup by a
    // rename: no second write. Any other is read again first: if it was damaged since, copying it would put an
    // unreadable file in place of the last good backup.
    private void PrepareOverwrite()
    {
        if (!PlainFile.Occupied(dataPath)) return;
        if (HoldsLastWritten())
        {
            KeepAsBackup();
            return;
        }
        if (_unreadableFileInPlace || !IsReadableSave(dataPath, out var bytes))
        {
            PutDamagedSaveAway();
            return;
        }
        if (bytes != null) WriteBackup(bytes);
    }

    // Only a plain file of the length last written is opened at all, and read through a small buffer.
    private bool HoldsLastWritten()
    {
        if (_lastWritten is not { } last) return false;
        var info = new FileInfo(dataPath);
        if (!info.Exists || info.LinkTarget != null || info.Length != last.Length) return false;
        var chunk = ArrayPool<byte>.Shared.Rent(CompareChunkBytes);
        try
        {
            using var file = new FileStream(dataPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var expected = last.Span;
            int read;
            while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (read > expected.Length || !chunk.AsSpan(0, read).SequenceEqual(expected[..read])) return false;
                expected = expected[read..];
            }
            return expected.IsEmpty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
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

    // A crash between the rename and the new file's rename leaves no data.dat, and the load offers this backup:
    // the same game the file held. Where the rename is refused, the bytes are written as a copy instead.
    private void KeepAsBackup()
    {
        try
        {
            File.Move(dataPath, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (IsReadableSave(dataPath, out var bytes) && bytes != null) WriteBackup(bytes);
        }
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
