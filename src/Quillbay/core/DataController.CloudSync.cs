using System.Text;
using Quillbay.Engine;
using Quillbay.Platform;

namespace Quillbay.Core;

// The online record is a save that lives on the server: it is read with the same checks as data.dat, and
// taking it in place of the local game first keeps the local game aside, so a wrong choice can be undone.
public partial class DataController
{
    public const string BEFORE_SYNC_SUFFIX = ".before-sync-";

    /// <summary>The game an online record holds, mended like a loaded save; null (with the reason) when it holds none.</summary>
    public GameData? ReadOnlineRecord(string json, out string problem)
    {
        problem = "";
        try
        {
            var game = GameJson.Deserialize<GameData>(json);
            if (game == null)
            {
                problem = "the online record holds no game";
                return null;
            }
            var notes = SaveFileCheck.Repair(game);
            SaveMeaningCheck.Repair(game, this, notes);
            foreach (var note in notes) Log.Error($"the online record: {note}");
            return game;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            problem = "the online record is not a game: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Plays on from the online game: the local one is kept as "data.dat.before-sync-&lt;time&gt;" (a save file
    /// that can be put back by renaming it), then replaced, its tasks set up again, and saved without an upload.
    /// </summary>
    public void UseOnlineGame(GameData remote)
    {
        KeepBeforeSync();
        gameData = remote;
        gameData.ShopState ??= new ShopState();
        ReSetListGameCurrentTasks();
        ReCheckGameTask();
        SaveData(false);
    }

    private void KeepBeforeSync()
    {
        if (DataFolderProblem != null) return;
        var stem = dataPath + BEFORE_SYNC_SUFFIX + ToolHelper.Clock.Now.ToString("yyyyMMdd-HHmmss");
        var target = stem;
        for (var n = 2; PlainFile.Occupied(target); n++) target = $"{stem}-{n}";
        var bytes = Encoding.UTF8.GetBytes(Utils.XOROperator(GameJson.Serialize(gameData), KEY));
        AtomicFile.WriteAllBytes(target, bytes);
        Log.Info($"the local game is kept as {target} before the online one replaces it");
    }
}
