using Quillbay.Platform;

namespace Quillbay.Core;

/// <summary>
/// Owner of the player's <see cref="GameData"/> and of the parsed tables. Every change of player data goes
/// through here; saving is the caller's call. Split by concern: save file, tables, currencies, items,
/// progress, and the hooks where later features plug in.
/// </summary>
public partial class DataController
{
    public static DataController Instance { get; set; } = null!;

    /// <summary>The save file's XOR mask. Changing it makes every existing save unreadable.</summary>
    public const string KEY = "Qb7tide!3";

    public const string SAVE_FILE_NAME = "data.dat";
    public const int ENERGY_MAX = 100;
    public const int ENERGY_COOLDOWN = 120;

    public const int GOLD_ID = 1000000;
    public const int GEM_ID = 2000000;
    public const int ENERGY_ID = 3000000;
    public const int EXP_ID = 4000000;

    public string dataPath;
    public GameData gameData = new(new List<Collectible>());

    /// <summary>The store's current release, compared by <see cref="CheckVersion"/>: this build unless the data load reads another.</summary>
    public VersionApp version = VersionApp.FromBuild();

    public bool shouldPostData;
    public float postDataTimeStamp;

    /// <summary>Whether merges may throw up bubbles; re-derived by <see cref="CheckCanDropBubble"/>, never saved.</summary>
    public bool CanDropBubble;

    /// <summary>The board's random source for item picks; the composition root seeds it.</summary>
    public Random Random = new();

    public DataController(string persistentDataPath)
    {
        dataPath = Path.Combine(persistentDataPath, SAVE_FILE_NAME);
        CanDropBubble = false;
    }

    public DataController() : this(PlatformInfo.PersistentDataPath) { }

    public GameData GetGameData() => gameData;

    /// <summary>
    /// The start-up data load, once per launch: tables, then the save (or a new game) with the tutorial steps it
    /// is already past, then the states that hang off the save, then the daily shop refresh, then the house.
    /// </summary>
    public void LoadData()
    {
        PrepareGameData();
        LoadLocalData();
        Quillbay.Tutorial.TutorialSteps.RecordPassed(this);
        LoadDecorationData();
        LoadPlayerClassifyData();
        LoadAdsData();
        (gameData.ShopState ??= new ShopState()).SetUpShopState();
        LoadFirstScene();
    }
}
