using System.Collections;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;

namespace Quillbay.House;

/// <summary>
/// The furniture's saved skins and committing a skin; its routes into a task from the house are in
/// DecorationDataController.Routes. One controller for the whole run: a route started on the board carries on
/// while the house loads.
/// </summary>
public sealed partial class DecorationDataController
{
    /// <summary>The controller of the run; there is always one, so callers never need to check.</summary>
    public static DecorationDataController Instance { get; set; } = new();

    public const string FIRST_DECOR = "first_decor";
    public const string REDECOR = "redecor";

    /// <summary>Preference: the last claimed task whose furniture skin has been applied.</summary>
    public const string FURNISHED_TASK = "furnished_task";
    private List<DecorationData>? _decorationDatas;

    /// <summary>"decoration_data", read at first use and kept for the run.</summary>
    public List<DecorationData> DecorationDatas => _decorationDatas ??= ReadTable();

    private static GameData GameData => DataController.Instance.gameData;

    /// <summary>
    /// Gives every piece of the table that has no saved state a new one; saved states stay as they are, so
    /// furniture added to the table reaches old saves. A piece whose task was claimed but which never got
    /// its skin (the game closed within the claim's last second) is furnished now.
    /// </summary>
    public void LoadData()
    {
        foreach (var data in DecorationDatas)
        {
            if (GetDecorationState(data.id) == null) GameData.decorationStates.Add(new DecorationState(data));
        }
        RestoreClaimedSkins();
    }

    public DecorationData? GetDecorationData(int id) => DecorationDatas.FirstOrDefault(d => d.id == id);

    public DecorationState? GetDecorationState(int id) => GameData.decorationStates.FirstOrDefault(s => s.id == id);

    /// <summary>
    /// Commits a skin: the piece wears it (and it is unlocked for good), the house is told, the game is saved
    /// with an upload request, and the choice is reported once per piece and skin.
    /// </summary>
    public void SetDecorationSkin(int id, int skin, bool isTaskDecoration)
    {
        var state = GetDecorationState(id);
        if (state == null)
        {
            Log.Error($"SetDecorationSkin: furniture {id} has no saved state");
            return;
        }
        if (skin < 0 || skin >= state.skins.Length)
        {
            Log.Error($"SetDecorationSkin: furniture {id} has no skin {skin}");
            return;
        }
        state.Skin = skin;
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnChangeFurnitureSkin, id, skin, true, isTaskDecoration));
        Save();
        ReportChoice(id, skin);
    }

    /// <summary>
    /// The apartment (0-based) the household characters start in: that of the first claimable current task,
    /// else that of the first current task; apartment 1 (the second) when there is no current task.
    /// </summary>
    public int GetActiveRestaurant()
    {
        var data = DataController.Instance;
        var current = GameData.CurrentTasks;
        if (current == null || current.Count == 0) return 1;
        foreach (var id in current)
        {
            if (data.IsCompleteTask(id)) return ApartmentIndex(data.GetGameTaskData(id));
        }
        return ApartmentIndex(data.GetGameTaskData(current[0]));
    }

    // Three apartments; a furniture id naming another is a content mistake, kept inside the house.
    private static int ApartmentIndex(GameTask? task)
    {
        var first = (task?.FunitureID ?? "").Split('_')[0];
        if (!int.TryParse(first, out var apartment))
        {
            Log.Error($"task \"{task?.TaskID}\" names no apartment in its furniture \"{task?.FunitureID}\"");
            return 0;
        }
        return Math.Clamp(apartment - 1, 0, 2);
    }

    private static void ReportChoice(int id, int skin)
    {
        var prefs = PreferenceStore.Instance;
        var firstKey = FIRST_DECOR + NumberText.FromInt(id);
        var redecorKey = REDECOR + NumberText.FromInt(id) + NumberText.FromInt(skin);
        string kind;
        if (!prefs.HasKey(firstKey))
        {
            prefs.SetString(firstKey, "");
            kind = "complete";
        }
        else
        {
            if (prefs.GetInt(redecorKey, -1) == skin) return;
            kind = "reselect";
        }
        prefs.SetInt(redecorKey, skin);
        TrackingHook.Instance.TrackFirstChoice("1_" + NumberText.FromInt(id) + "_" + NumberText.FromInt(skin), kind);
    }

    private static void Save()
    {
        try
        {
            DataController.Instance.SaveData(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SetDecorationSkin: the game could not be saved", e);
        }
    }

    /// <summary>
    /// Called once a claim has furnished its piece. The task is remembered so that the next load knows the
    /// claim's skin has been applied and leaves later restyling of that piece alone.
    /// </summary>
    public static void MarkFurnished(string taskId) => PreferenceStore.Instance.SetString(FURNISHED_TASK, taskId);

    // A claim furnishes its piece a second after it is recorded, so a game closed in that second has the task
    // done and the piece unchanged. The last claimed task's skin is applied unless that claim is known to have
    // furnished already; any other piece still at skin 0 gets the skin of its last claimed task.
    private void RestoreClaimedSkins()
    {
        var claimed = new Dictionary<int, int>();
        string? lastTask = null;
        var lastPiece = 0;
        foreach (var taskId in GameData.DoneTasks)
        {
            var task = DataController.Instance.GetGameTaskData(taskId);
            if (task == null || !TaskClaim.TryReadFurniture(task.FunitureID, out var furnitureId, out var skin)) continue;
            claimed[furnitureId] = skin;
            lastTask = taskId;
            lastPiece = furnitureId;
        }
        var lastPending = lastTask != null && PreferenceStore.Instance.GetString(FURNISHED_TASK, "") != lastTask;
        foreach (var (furnitureId, skin) in claimed)
        {
            var state = GetDecorationState(furnitureId);
            if (state == null || skin <= 0 || skin >= state.skins.Length || state.Skin == skin) continue;
            if (state.Skin != 0 && !(lastPending && furnitureId == lastPiece)) continue;
            state.Skin = skin;
            Log.Info($"furniture {furnitureId} gets skin {skin} of its claimed task");
        }
        if (lastPending) MarkFurnished(lastTask!);
    }

    private static List<DecorationData> ReadTable()
    {
        var table = BuiltInData.Read<DecorationCollection>("decoration_data");
        if (table?.decorationsCollection == null)
        {
            Log.Error("\"decoration_data\" holds no furniture");
            return new List<DecorationData>();
        }
        var rows = table.decorationsCollection.Where(d => d != null).Select(d => d!).ToList();
        foreach (var row in rows) row.skinPrices ??= Array.Empty<int>();
        return rows;
    }
}
