/*
 * Displays rewards that are already credited and animates them on the way out. BuildRows splits
 * the list and stores each reward with its cell in _cells; OnClickClose walks those pairs to start
 * the flights, and CloseAfterEffects then waits, closes the panel, sends the data change message
 * and calls the opener's callback. The amounts in the flights are only shown, so crediting must be
 * done before Open.
 */
using System.Collections;
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Routines;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using Quillbay.Hud;

namespace Quillbay.Economy;

/// <summary>
/// Shows what the player has just received, in two rows. It grants nothing: whoever opens it has credited
/// the list already. Closing plays each reward's flight to its counter or to the reward queue once, then
/// the panel goes and the screens are told the data changed.
/// </summary>
public sealed class RewardsPanel : BasePanel
{
    public const double REMOVE_AFTER_EFFECTS = 0.75;
    private const float CardX = 90, CardY = 380, CardW = 540, CardH = 520;
    private const float CellW = 140, CellH = 150, FirstRowY = CardY + 110, RowGap = 170;

    /// <summary>Canvas pixels per unit of the random nudge each reward's flight starts from.</summary>
    private const float NudgeUnit = 30;

    /// <summary>
    /// Filled in display order by AddRow; the close effects need the cell to know where each
    /// reward's flight starts.
    /// </summary>
    private readonly List<(KeyValue reward, Node cell)> _cells = new();
    private readonly Action? _closed;

    private RewardsPanel(IReadOnlyList<KeyValue> items, Action? closed) : base("Rewards")
    {
        _closed = closed;
        var close = EconomyCard.Build(this, CardX, CardY, CardW, CardH, "txt_rewards", "Rewards", Palette.Leaf);
        close.Clicked += OnClickClose;
        var claim = Add(HudStyle.Chunky("ClaimButton", CardX + CardW / 2 - 130, CardY + CardH - 120, 260, 90,
            "", Palette.Leaf).Keyed("txt_OK", "OK"));
        claim.Clicked += OnClickClose;
        BuildRows(items);
    }

    /// <summary>True once the close effects have started; further presses do nothing.</summary>
    public bool HasClaimReward { get; private set; }

    public IReadOnlyList<KeyValue> Shown => _cells.Select(c => c.reward).ToList();

    public static RewardsPanel? Open(IReadOnlyList<KeyValue> items, Action? closed = null) =>
        UIController.Instance is { } hub ? Open(hub.Root, items, closed) : null;

    public static RewardsPanel Open(Node parent, IReadOnlyList<KeyValue> items, Action? closed = null)
    {
        var panel = new RewardsPanel(items, closed);
        panel.Open(parent);
        return panel;
    }

    /// <summary>
    /// The buttons and the escape key all end here. The flag is set before anything else, so a
    /// second press cannot repeat the flights or the callback.
    /// </summary>
    public void OnClickClose()
    {
        if (HasClaimReward) return;
        HasClaimReward = true;
        Interactable = false;
        foreach (var (reward, cell) in _cells) PlayEffect(reward, cell.WorldRect.Center);
        EngineLoop.Instance.Routines.Start(this, CloseAfterEffects());
    }

    /// <summary>
    /// Takes the button's path, so that leaving by escape also plays the flights and calls the
    /// opener back.
    /// </summary>
    protected override void OnEscape() => OnClickClose();

    /// <summary>
    /// The callback comes last, when the panel is closed and the message is out; the shop uses it
    /// to refresh its offers.
    /// </summary>
    private IEnumerator CloseAfterEffects()
    {
        NodeAnimations.Play(this, "Disappear");
        yield return new WaitForSecondsRealtime(REMOVE_AFTER_EFFECTS);
        Close();
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnDataChange));
        _closed?.Invoke();
    }

    private void BuildRows(IReadOnlyList<KeyValue> items)
    {
        // Five rewards give three above and two below. Passing first.Count on lets the second
        // row's names continue at Reward_3.
        var (first, second) = RewardRows.Split(items);
        AddRow(first, FirstRowY, 0);
        AddRow(second, FirstRowY + RowGap, first.Count);
    }

    private void AddRow(List<KeyValue> row, float y, int firstIndex)
    {
        // Centres the row: three cells take 420, so x is 90 + (540 − 420) / 2 = 150.
        var x = CardX + (CardW - row.Count * CellW) / 2;
        for (var i = 0; i < row.Count; i++)
        {
            var reward = row[i];
            var cell = Add(new Node("Reward_" + (firstIndex + i), x + i * CellW, y, CellW, CellH));
            cell.Add(new Image("Icon", 20, 0, 100, 100) { Sprite = "icon_" + IconOf(reward.Key), PreserveAspect = true });
            cell.Add(HudStyle.Outlined("Amount", 0, 100, CellW, 44, "x" + reward.Value, 32));
            _cells.Add((reward, cell));
        }
    }

    /// <summary>
    /// Currency keys differ from their sprite names by case, while an item id is used as it stands,
    /// such as "icon_22_4_3".
    /// </summary>
    private static string IconOf(string key) => key switch
    {
        RewardCrediting.COIN => "coin",
        RewardCrediting.GEM => "gem",
        _ => key,
    };

    /// <summary>
    /// Mirrors how RewardCrediting reads an entry: a currency key is one flight carrying the whole
    /// value, an item id is one flight per piece.
    /// </summary>
    private static void PlayEffect(KeyValue reward, Vector2 at)
    {
        var topBar = TopBarController.Instance;
        var value = reward.GetValueToInt();
        var from = at + Nudge();
        switch (reward.Key)
        {
            case RewardCrediting.COIN:
                topBar?.SpawnEarnEffect(ResourceHelper.GOLD_CHAIN, from, value);
                return;
            case RewardCrediting.GEM:
                topBar?.SpawnEarnEffect(ResourceHelper.GEM_CHAIN, from, value);
                return;
        }
        // Crediting skips a key that is no item id, so nothing flies for it either.
        if (!IngameItemData.TryParseID(reward.Key, out var chain, out _, out var level)) return;
        // Each piece gets a nudge of its own, so that several of one kind do not fly on top of
        // each other.
        for (var n = 0; n < value; n++) PlayItemEffect(reward.Key, chain, level, at + Nudge(), topBar);
    }

    private static void PlayItemEffect(string itemId, int chain, int level, Vector2 from, TopBarController? topBar)
    {
        switch (chain)
        {
            case ResourceHelper.GOLD_CHAIN:
            case ResourceHelper.ENERGY_CHAIN:
            case ResourceHelper.GEM_CHAIN:
            case ResourceHelper.EXP_CHAIN:
                // Uses the same GetAmount figure that crediting added for the item, so the flight
                // shows what was paid.
                topBar?.SpawnEarnEffect(chain, from, ResourceHelper.Instance.GetAmount(chain, level));
                return;
        }
        // Crediting has already put the item in the queue; the board's InitInQueueItem is called
        // only when the flight ends.
        UIController.Instance?.FlyItemToQueue(itemId, from, () => DataController.Instance.Board?.InitInQueueItem());
    }

    /// <summary>
    /// NextDouble lies in 0 to 1, so each axis moves between −30 and 30 canvas pixels.
    /// </summary>
    private static Vector2 Nudge()
    {
        var random = DataController.Instance.Random;
        return new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1)) * NudgeUnit;
    }
}
