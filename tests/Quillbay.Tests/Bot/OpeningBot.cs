using Quillbay.Board;
using Quillbay.Core;
using Quillbay.Engine;
using Quillbay.Engine.Assets;
using Quillbay.Engine.States;
using Quillbay.Engine.UI;
using Quillbay.House;
using Quillbay.Hud;
using Quillbay.Tests.Board;

namespace Quillbay.Tests.Bot;

/// <summary>
/// A patient player of a new game who only does what a player can do: taps items on the board, drags them
/// through the cells' pointer handlers, presses Claim on a task that can be claimed and Level Up when the bar
/// is full, and otherwise waits. It never writes the game's state. Each action takes a player's time on the
/// manual clock; waiting steps the engine loop in quarter seconds so the board's beat, the claims' delays and
/// the energy refill all run as they would on a phone left on the table. The board's screen state runs over
/// the board, so the first-time steps come due as they do in the game.
/// </summary>
public sealed partial class OpeningBot : IDisposable
{
    /// <summary>Seconds a player needs for one tap, one drag, a claim (task panel, Claim, back to the board) and a level-up.</summary>
    public const double TAP_SECONDS = 1;
    public const double DRAG_SECONDS = 2;
    public const double CLAIM_SECONDS = 5;
    public const double LEVEL_UP_SECONDS = 3;

    /// <summary>How long the bot waits when there is nothing to do, before it looks again.</summary>
    public const double WAIT_SECONDS = 10;

    /// <summary>One frame of the engine loop while the bot waits.</summary>
    public const double FRAME = 0.25;

    /// <summary>With this few free cells the bot merges anything it can, just to make room.</summary>
    public const int CRAMPED = 3;

    public readonly TestWorld W = new();
    public readonly EngineLoop Loop;
    public readonly List<string> Claims = new();
    public readonly List<double> ClaimTimes = new();

    /// <summary>Seconds waited with nothing to do, as they stood at each claim.</summary>
    public readonly List<double> ClaimWaits = new();

    /// <summary>Seconds waited for a refill on its way (<see cref="AwaitedRefill"/>), as they stood at each claim.</summary>
    public readonly List<double> ClaimRefillWaits = new();
    public readonly List<string> Journal = new();

    /// <summary>How the bot chooses; a simulator may hand a stuck player's board to another policy.</summary>
    public BotPolicy Policy { get; set; }

    public GamePlayController Board { get; private set; } = null!;

    /// <summary>Play time at which a bubble first stood on the board, and at which bubbles were first allowed.</summary>
    public double? FirstBubbleSeconds { get; private set; }

    public double? BubblesAllowedSeconds { get; private set; }

    public int Actions { get; private set; }
    public int EnergySpent { get; private set; }
    public int LowestEnergy { get; private set; } = int.MaxValue;
    public int GemsSpent { get; private set; }

    /// <summary>Seconds spent with nothing to do but wait for refills.</summary>
    public double WaitedSeconds { get; private set; }

    /// <summary>The part of <see cref="WaitedSeconds"/> in which a refill was on its way that would let the bot go on.</summary>
    public double RefillWaitSeconds { get; private set; }
    public double? FirstClaimSeconds { get; private set; }

    /// <summary>Seconds of play since the new game began; the hours the game stood closed do not count.</summary>
    public double PlaySeconds => W.Clock.RealTimeSinceStartup - _start - AwaySeconds;

    /// <summary>Seconds the game stood closed between sessions (<see cref="CloseFor"/>).</summary>
    public double AwaySeconds { get; private set; }

    /// <summary>
    /// The engine frame while the bot waits with nothing to do. Nothing on the board moves then but the refill
    /// clocks, so a long simulation may step in whole seconds; the opening tests keep the game's quarter second.
    /// </summary>
    public double IdleFrame { get; init; } = FRAME;

    private readonly double _start;
    private readonly MessageManager _savedBus = MessageManager.Instance;
    private readonly PreferenceStore _savedPrefs = PreferenceStore.Instance;
    private readonly ResourceHelper _savedResources = ResourceHelper.Instance;
    private readonly DecorationDataController _savedDecor = DecorationDataController.Instance;
    private readonly TrackingHook _savedTracking = TrackingHook.Instance;
    private readonly LocalizationService _savedTexts = LocalizationService.Instance;
    private readonly Random _choice;
    private double _nextRefill;
    private ScreenStateMachine? _screens;

    /// <summary>
    /// A new game as start-up makes one: tables, no save so a new one, the house's pieces. With
    /// <paramref name="usesShop"/> the HUD stands over the board and the bot buys energy and boxes when short.
    /// </summary>
    /// <param name="services">Wires outside services (analytics, say) once the run's statics are fresh, before the game is made.</param>
    public OpeningBot(int seed = 1, BotPolicy policy = BotPolicy.Planner, bool usesShop = false, Action<OpeningBot>? services = null)
    {
        Policy = policy;
        UsesShop = usesShop;
        _choice = new Random(seed * 7919);
        Loop = new EngineLoop(W.Clock);
        EngineLoop.Instance = Loop;
        PreferenceStore.Instance = new PreferenceStore(null);
        MessageManager.Instance = new MessageManager();
        ResourceHelper.Instance = new ResourceHelper();
        DecorationDataController.Instance = new DecorationDataController();
        TrackingHook.Instance = new TrackingHook();
        LocalizationService.Instance = new LocalizationService();
        LocalizationService.Instance.Load(AssetPaths.StringsDir);
        services?.Invoke(this);
        Data.Random = new Random(seed);
        Data.PrepareGameData();
        Data.LoadLocalData();
        Data.LoadDecorationData();
        _start = W.Clock.RealTimeSinceStartup;
        _nextRefill = _start + 1;
        OpenHud();
        OpenBoard();
    }

    public DataController Data => W.Data;

    public GameData Game => Data.gameData;

    /// <summary>Plays until <paramref name="claims"/> tasks are claimed, or the action or time budget runs out.</summary>
    public void PlayUntil(int claims, int maxActions, double maxSeconds) =>
        PlayWhile(() => Claims.Count < claims, maxActions, maxSeconds);

    /// <summary>Plays for <paramref name="seconds"/> of play time, whatever is left to do.</summary>
    public void PlayFor(double seconds) => PlayWhile(() => true, int.MaxValue, seconds);

    /// <summary>Plays until every one of <paramref name="tasks"/> is claimed, or the action or time budget runs out.</summary>
    public void PlayUntilDone(IReadOnlyCollection<string> tasks, int maxActions, double maxSeconds) =>
        PlayWhile(() => !AllDone(tasks), maxActions, maxSeconds);

    /// <summary>
    /// Every one of <paramref name="tasks"/> is claimed. Asked before every move: claimed tasks are only ever
    /// added to, so the answer is kept until one more is claimed.
    /// </summary>
    public bool AllDone(IReadOnlyCollection<string> tasks)
    {
        var done = Game.DoneTasks;
        if (ReferenceEquals(tasks, _allDoneOf.tasks) && ReferenceEquals(done, _allDoneOf.done) && done.Count == _allDoneOf.count) return _allDone;
        _allDoneOf = (tasks, done, done.Count);
        var claimed = done.ToHashSet();
        return _allDone = tasks.All(claimed.Contains);
    }

    private (IReadOnlyCollection<string>? tasks, List<string>? done, int count) _allDoneOf;
    private bool _allDone;

    private void PlayWhile(Func<bool> going, int maxActions, double maxSeconds)
    {
        try
        {
            while (going() && Actions < maxActions && PlaySeconds < maxSeconds)
            {
                if (Act()) continue;
                Note("wait");
                if (AwaitedRefill() != null) RefillWaitSeconds += WAIT_SECONDS;
                Wait(WAIT_SECONDS, IdleFrame);
                WaitedSeconds += WAIT_SECONDS;
                CheckBoard();
            }
        }
        catch (Exception e)
        {
            // The last moves say how the board got there.
            throw new InvalidOperationException($"{e.Message}\nlast moves:\n{LastMoves()}", e);
        }
    }

    /// <summary>
    /// One decision, the first the board allows: level up; claim; cash in a consumable; take a stored item a task
    /// wants out of the inventory; merge the lowest pair that brings a task's item nearer; place the queue's item;
    /// open or empty a chest; free a bubble or cobweb a task needs; on a filling board, sell what no task left asks
    /// for; tap a producer whose drops a task needs; and, on a crowded board, merge anything to make room. With
    /// nothing else to do the planner shops, tidies spare pairs on a filling board, stores what only a later task
    /// asks for, sells junk from a crowded one and frees cobwebbed pairs that clog it. False when there is nothing
    /// to do but wait.
    /// </summary>
    public bool Act() => Policy switch
    {
        BotPolicy.Hint => ActOnHints(),
        BotPolicy.Random => ActAtRandom(),
        _ => ActOnPlan(),
    };

    private bool ActOnPlan() =>
        TryLevelUp()
        || TryClaim()
        || TryUseConsumable()
        || TryTakeOut()
        || TryMerge(helpfulOnly: true)
        || TryMergeTowardsConsumable()
        || TryQueue()
        || TryChest()
        || TryFreeBubble()
        || TryFreeCobweb(waitForFreeTwin: true)
        || TryClearJunk()
        || TryProducer()
        || (FreeCells() <= CRAMPED && TryMerge(helpfulOnly: false))
        || TryShop()
        || (FreeCells() <= ROOM_FOR_A_BOX && TryMerge(helpfulOnly: false))
        || TrySell()
        || TryUnclog()
        || TryFreeCobweb(waitForFreeTwin: false);

    // The level button and the task badge light up; the board pulses a pair; the queue shows its item; the hand
    // points at the tea chest; otherwise a producer that can drop is tapped.
    private bool ActOnHints() =>
        TryLevelUp()
        || TryClaim()
        || TryHintedMerge()
        || TryQueue()
        || TryUseConsumable()
        || TryTakeOut()
        || TryChest()
        || TryClearJunk()
        || TryPointedProducer()
        || TryProducer()
        || TryAnyProducer()
        || TrySell();

    private bool ActAtRandom()
    {
        var moves = RandomMoves();
        if (moves.Count == 0) return TryTakeOut() || TrySell();
        moves[_choice.Next(moves.Count)]();
        return true;
    }

    /// <summary>Every move the board allows now, each as one action.</summary>
    private List<Action> RandomMoves()
    {
        var moves = new List<Action>();
        if (Data.CanLevelUp()) moves.Add(() => TryLevelUp());
        foreach (var task in Data.ListGameCurrentTasks.Where(t => Data.IsCompleteTask(t.TaskID)).ToList()) moves.Add(() => Claim(task.TaskID));
        if (Board.goInQueue != null && FreeCells() > 0) moves.Add(() => TryQueue());
        foreach (var group in Live().Where(i => i.itemData.ITEM_STATUS is ITEM_STATUS.NONE or ITEM_STATUS.COBWEBBED && !i.IsMaxLevel())
                     .GroupBy(i => i.itemData.ID))
        {
            var free = group.FirstOrDefault(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
            var other = group.FirstOrDefault(i => i != free);
            if (free != null && other != null) moves.Add(() => Drag(free, other.itemData.Point));
        }
        if (FreeCells() > 0)
        {
            foreach (var producer in Live().Where(p => p.isSource && p.itemData.CurrentItemCandrop > 0 && (PaysNoEnergy(p) || Data.Energy > 0)))
                moves.Add(() => TapToDrop(producer));
        }
        foreach (var ic in Live().Where(i => i.itemDataBase.ItemType == ItemKind.CONSUMABLE && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE))
            moves.Add(() => UseConsumable(ic));
        return moves;
    }

    // ---- the player's actions ----

    private bool TryLevelUp()
    {
        if (!Data.CanLevelUp()) return false;
        Assert.True(Data.LevelUp(), "Level Up was offered but refused");
        Note($"level up to {Data.Level}");
        Spend(LEVEL_UP_SECONDS);
        return true;
    }

    private bool TryClaim()
    {
        var task = Data.ListGameCurrentTasks.OrderBy(t => Data.ListGameTasks.IndexOf(t)).FirstOrDefault(t => Data.IsCompleteTask(t.TaskID));
        if (task == null) return false;
        Claim(task.TaskID);
        return true;
    }

    /// <summary>Claim on the task's detail panel, then back to the board. The task must be completable.</summary>
    public void Claim(string taskId)
    {
        var task = Data.GetCurrentTaskData(taskId);
        Assert.True(task != null && Data.IsCompleteTask(taskId), $"task {taskId} cannot be claimed:\n{LastMoves()}");
        var before = Game.IIDOnBoard.Count;
        var claim = TaskClaim.Start(task);
        Assert.True(claim != null, $"task {taskId} was completable but the claim was refused");
        var consumed = task!.CompleteCondition.Sum(c => c.GetValueToInt());
        Assert.True(before - Game.IIDOnBoard.Count == consumed, $"claim of {taskId} took {before - Game.IIDOnBoard.Count} items, not {consumed}");
        Claims.Add(taskId);
        ClaimTimes.Add(PlaySeconds);
        ClaimWaits.Add(WaitedSeconds);
        ClaimRefillWaits.Add(RefillWaitSeconds);
        FirstClaimSeconds ??= PlaySeconds;
        Note($"claim {taskId} ({Claims.Count}) at {PlaySeconds / 60:0.0} min");
        CheckBoard();
        // The claim's panel stands over the house; the player comes back to the board with Play.
        Spend(CLAIM_SECONDS);
        Assert.True(claim!.IsFinished, $"the claim of {taskId} had not finished after {CLAIM_SECONDS} s");
        OpenBoard();
    }

    /// <summary>One drop from the first free producer of this kind.</summary>
    public void Drop(string producerId)
    {
        var producer = Live().FirstOrDefault(i => i.itemData.ID == producerId && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
        Assert.True(producer != null, $"no {producerId} on the board");
        TapToDrop(producer!);
    }

    /// <summary>The drops left in the first free producer of this kind, 0 when there is none.</summary>
    public int StockOf(string producerId) =>
        Live().FirstOrDefault(i => i.itemData.ID == producerId && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE)?.itemData.CurrentItemCandrop ?? 0;

    /// <summary>Drags a free item of this kind onto another of its kind, free or under a cobweb.</summary>
    public void Merge(string id)
    {
        var free = Live().FirstOrDefault(i => i.itemData.ID == id && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE);
        var target = Live().FirstOrDefault(i => i != free && i.itemData.ID == id && i.itemData.CanMerge());
        Assert.True(free != null && target != null, $"no pair of {id} to merge:\n{LastMoves()}");
        Drag(free!, target!.itemData.Point);
        CheckBoard();
    }

    private bool TryUseConsumable()
    {
        foreach (var ic in Live().Where(i => i.itemDataBase.ItemType == ItemKind.CONSUMABLE && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE))
        {
            if (!WorthUsing(ic)) continue;
            UseConsumable(ic);
            return true;
        }
        return false;
    }

    private void UseConsumable(ItemController ic)
    {
        Note($"use {ic}");
        var energy = Data.Energy;
        if (Board.CurrentSelectedItem != ic) Tap(ic);
        Tap(ic);
        Assert.True(ic.IsRemoved, $"{ic} was tapped while selected but not used");
        if (ic.itemDataBase.ItemTypeID == ResourceHelper.ENERGY_CHAIN) Assert.True(Data.Energy > energy, $"{ic} gave no energy");
    }

    // Experience, coins and gems at once; energy when it fits under the full bar (so no refill is wasted) or the
    // bar runs low; a time skip when a producer is waiting for its refill.
    private bool WorthUsing(ItemController ic)
    {
        var chain = ic.itemDataBase.ItemTypeID;
        if (chain == ResourceHelper.ENERGY_CHAIN)
        {
            var amount = ResourceHelper.Instance.GetAmount(chain, ic.itemDataBase.ItemLevel);
            return Data.Energy + amount <= DataController.ENERGY_MAX || Data.Energy < 10 || FreeCells() <= CRAMPED;
        }
        if (chain == ResourceHelper.TIME_SKIP_CHAIN)
            return Data.IsDoneTask(GamePlayController.TASK_ITEM_TIMERS) && Live().Any(p => p.NeedsTapRefill() && Helps(p));
        return true;
    }

    private bool TryMerge(bool helpfulOnly)
    {
        var needs = Needs();
        (ItemController from, ItemController to)? lowest = null;
        foreach (var (free, webs) in MergeableByKind())
        {
            if (free.Count == 0 || free.Count + webs.Count < 2) continue;
            var kind = free[0].itemDataBase;
            if (helpfulOnly && !MergeHelps(kind, needs)) continue;
            // Never merge away items a task asks for as they are, unless there are more than it needs.
            var spare = free.Count - needs.GetValueOrDefault(kind.ID);
            (ItemController, ItemController)? pair = webs.Count > 0 && spare >= 1 ? (free[0], webs[0]) : spare >= 2 ? (free[0], free[1]) : null;
            // The lowest level first; of equal levels, the kind that came first on the board.
            if (pair is { } p && (lowest == null || kind.ItemLevel < lowest.Value.from.itemDataBase.ItemLevel)) lowest = p;
        }
        if (lowest is not { } pick) return false;
        Drag(pick.from, pick.to.itemData.Point);
        return true;
    }

    /// <summary>The free and the cobwebbed items of each kind that can still merge, kinds in the order they first stand on the board.</summary>
    private List<(List<ItemController> free, List<ItemController> webs)> MergeableByKind()
    {
        var byKind = new Dictionary<string, (List<ItemController> free, List<ItemController> webs)>();
        var kinds = new List<(List<ItemController>, List<ItemController>)>();
        foreach (var item in Board.ItemControllers)
        {
            if (item.IsRemoved || item.itemData.ITEM_STATUS is not (ITEM_STATUS.NONE or ITEM_STATUS.COBWEBBED) || item.IsMaxLevel()) continue;
            if (!byKind.TryGetValue(item.itemData.ID, out var lists))
            {
                lists = (new List<ItemController>(), new List<ItemController>());
                byKind.Add(item.itemData.ID, lists);
                kinds.Add(lists);
            }
            (item.itemData.ITEM_STATUS == ITEM_STATUS.NONE ? lists.free : lists.webs).Add(item);
        }
        return kinds;
    }

    // A pair of a plain chain that climbs into a consumable (sand and hourglasses into a time skip) is merged.
    private bool TryMergeTowardsConsumable()
    {
        foreach (var group in Live().Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.NONE && i.itemDataBase.ItemType == ItemKind.PLAIN && !i.IsMaxLevel())
                     .GroupBy(i => i.itemData.ID))
        {
            var pair = group.Take(2).ToList();
            if (pair.Count < 2 || !LeadsToConsumable(pair[0].itemDataBase)) continue;
            Drag(pair[0], pair[1].itemData.Point);
            return true;
        }
        return false;
    }

    private bool LeadsToConsumable(ItemDataBase kind)
    {
        for (var next = Kind(kind.MergeID); next != null; next = Kind(next.MergeID))
        {
            if (next.ItemType == ItemKind.CONSUMABLE) return true;
        }
        return false;
    }

    /// <summary>Waits for the board's next hint search and merges the pair it pulses; false when it shows none.</summary>
    public bool FollowHint()
    {
        Wait(GamePlayController.CHECK_CAN_MERGE_TIME + 1);
        return TryHintedMerge();
    }

    /// <summary>The pair the board pulses now, as kind ids and statuses, or none.</summary>
    public (string id, ITEM_STATUS first, ITEM_STATUS second)? HintedPair =>
        Board.icCanMerge1 is { IsRemoved: false } a && Board.icCanMerge2 is { IsRemoved: false } b
            ? (a.itemData.ID, a.itemData.ITEM_STATUS, b.itemData.ITEM_STATUS)
            : null;

    // The pair the board pulses: its first item is always free, dragged onto the second.
    private bool TryHintedMerge()
    {
        if (Board.icCanMerge1 is not { IsRemoved: false } from || Board.icCanMerge2 is not { IsRemoved: false } to) return false;
        if (from.itemData.ID != to.itemData.ID) return false;
        Drag(from, to.itemData.Point);
        return true;
    }

    // The pointing hand's producer: the tea chest while the first tasks wait.
    private bool TryPointedProducer()
    {
        if (FreeCells() == 0 || Data.Energy <= 0 || !Data.IsDoneTask(TaskHintHand.TASK_HINT_START) || Data.IsDoneTask(TaskHintHand.TASK_HINT_END)) return false;
        var chest = Live().FirstOrDefault(p => p.itemData.ID == TaskHintHand.HINT_PRODUCER && p.itemData.CurrentItemCandrop > 0);
        if (chest == null) return false;
        TapToDrop(chest);
        return true;
    }

    // With the board quiet, a player taps what can still drop, while a few cells stay free for merges.
    private bool TryAnyProducer()
    {
        if (FreeCells() <= CRAMPED) return false;
        var producer = Live().FirstOrDefault(p => p.isSource && p.itemData.CurrentItemCandrop > 0 && (PaysNoEnergy(p) || Data.Energy > 0) && !WebsPileUp(p));
        if (producer == null) return false;
        TapToDrop(producer);
        return true;
    }

    /// <summary>Cobwebbed items on the board past which a player stops tapping a producer whose drops come cobwebbed.</summary>
    public const int COBWEB_PILE = 6;

    // Cobwebbed drops only merge onto a free twin, so a player who sees them pile up on a filling board leaves that
    // producer alone.
    private bool WebsPileUp(ItemController producer) =>
        producer.itemDataBase.ItemType == ItemKind.COBWEB_PRODUCER && FreeCells() <= ROOM_FOR_A_BOX
                                                                   && Live().Count(i => i.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED) >= COBWEB_PILE;

    private bool MergeHelps(ItemDataBase kind, IReadOnlyDictionary<string, int> needs) =>
        needs.Keys.Any(id => Kind(id) is { } need && need.ItemTypeID == kind.ItemTypeID
                                                                   && need.ItemLevel > kind.ItemLevel && Missing(id, needs) > 0);

    private bool TryQueue()
    {
        if (Board.goInQueue == null || FreeCells() == 0) return false;
        Note($"take {Board.goInQueue.ID} from the queue");
        var queued = Game.ListItemInQueue.Count;
        Assert.True(Board.OnClickQueueItem(SpawnFrom.None), "the queue refused its item with a free cell on the board");
        Assert.Equal(queued - 1, Game.ListItemInQueue.Count);
        Spend(TAP_SECONDS);
        return true;
    }

    // A locked chest is opened from its panel when no other is unlocking; an open one is tapped for its drops.
    private bool TryChest()
    {
        foreach (var chest in Live().Where(i => i.itemDataBase.ItemType == ItemKind.CHEST && i.itemData.ITEM_STATUS == ITEM_STATUS.NONE))
        {
            if (chest.itemData.UnlockStart == ChestState.LOCKED && string.IsNullOrEmpty(Game.CurrentUnlockChest))
            {
                Note($"open {chest}");
                Tap(chest);
                Assert.True(chest.OpenChest(), $"{chest} would not start unlocking");
                Spend(TAP_SECONDS);
                return true;
            }
            if (chest.itemData.UnlockStart == ChestState.OPEN && chest.itemData.CurrentItemCandrop > 0 && FreeCells() > 0)
            {
                Note($"empty {chest}");
                TapToDrop(chest);
                return true;
            }
        }
        return false;
    }

    // A bubble holding something a task needs is freed from its panel while freeing is free.
    private bool TryFreeBubble()
    {
        var needs = Needs();
        foreach (var bubble in Live().Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.DOUBLE_BUBBLE))
        {
            if (bubble.GetUnlockCost() > 0) continue;
            if (!needs.ContainsKey(bubble.itemData.ID) && !MergeHelps(bubble.itemDataBase, needs)) continue;
            Note($"free the bubble {bubble}");
            Tap(bubble);
            // Its panel may have brought the free-bubble lesson, after which freeing costs gems, or it burst meanwhile.
            if (bubble.IsRemoved || bubble.GetUnlockCost() > 0 || bubble.itemData.ITEM_STATUS != ITEM_STATUS.DOUBLE_BUBBLE)
            {
                Note($"{bubble} is no longer free to free");
                return true;
            }
            Assert.True(bubble.UnlockWithGems(), $"{bubble} could not be freed");
            Spend(TAP_SECONDS);
            return true;
        }
        return false;
    }

    // A cobweb holding what a task needs is freed for gems from its panel when no producer on the board drops
    // its chain free, so no free twin will ever come to merge onto it; or, with nothing else left to do, when a
    // free twin may come but has not.
    private bool TryFreeCobweb(bool waitForFreeTwin)
    {
        var needs = Needs();
        var web = Live()
            .Where(i => i.itemData.ITEM_STATUS == ITEM_STATUS.COBWEBBED && i.GetUnlockCost() <= Data.Gem)
            .Where(i => Missing(i.itemData.ID, needs) > 0 || MergeHelps(i.itemDataBase, needs))
            .Where(i => Data.CountItem(i.itemData.ID) == 0 && !(waitForFreeTwin && DroppedFree(i.itemDataBase.ItemTypeID)))
            .OrderBy(i => i.GetUnlockCost())
            .FirstOrDefault();
        if (web == null) return false;
        var gems = Data.Gem;
        Note($"free the cobweb {web} for {web.GetUnlockCost()} gems");
        Tap(web);
        Assert.True(web.UnlockWithGems(), $"{web} could not be freed with {gems} gems");
        GemsSpent += gems - Data.Gem;
        Spend(TAP_SECONDS);
        return true;
    }

    private bool TryProducer()
    {
        if (FreeCells() == 0) return false;
        var producer = Live()
            .Where(p => p.isSource && p.itemData.CurrentItemCandrop > 0 && Helps(p) && (PaysNoEnergy(p) || Data.Energy > 0) && !WebsPileUp(p))
            .OrderByDescending(PaysNoEnergy)
            .FirstOrDefault();
        if (producer == null) return false;
        TapToDrop(producer);
        return true;
    }

    /// <summary>
    /// What would let the bot go on once it has waited: the energy, run out, for a producer with stock that a task
    /// wants, the timed stock of such a producer coming back, or a chest unlocking. Null when nothing is on its way,
    /// or no cell is free for what would come: waiting then changes nothing.
    /// </summary>
    public string? AwaitedRefill()
    {
        if (FreeCells() == 0) return null;
        var helpful = Live().Where(p => p.isSource && Helps(p) && !WebsPileUp(p)).ToList();
        if (Data.Energy <= 0 && helpful.Any(p => p.itemData.CurrentItemCandrop > 0 && !PaysNoEnergy(p))) return "energy";
        if (helpful.Any(p => p.itemData.CurrentItemCandrop == 0 && ItemController.SecondsToRefill(p.itemData, p.itemDataBase, 0) != null)) return "a producer's stock";
        if (Live().Any(c => c.IsUnlockingChest())) return "a chest";
        return null;
    }

    private bool DroppedFree(int chain) =>
        Live().Any(p => p.isSource && p.itemDataBase.ItemType != ItemKind.COBWEB_PRODUCER
                        && p.itemDataBase.DropItem.Any(d => Kind(d.Key)?.ItemTypeID == chain));

    private static bool PaysNoEnergy(ItemController p) => !ProducerRules.PaysEnergy(p.itemDataBase);

    // A producer helps when something it drops climbs, merge by merge, to an item a task still misses.
    private bool Helps(ItemController producer)
    {
        var needs = Needs();
        return producer.itemDataBase.DropItem.Any(d => Kind(d.Key) is { } drop
                                                       && (Missing(drop.ID, needs) > 0 || MergeHelps(drop, needs)));
    }

    /// <summary>Selects the item if it is not selected yet, then taps it once more to make it drop.</summary>
    private void TapToDrop(ItemController ic)
    {
        var energy = Data.Energy;
        Note($"drop from {ic} ({ic.itemData.CurrentItemCandrop} left, energy {energy})");
        if (Board.CurrentSelectedItem != ic) Tap(ic);
        // The select tap takes a moment, in which an automatic drop may fill the last free cell.
        if (FreeCells() == 0) return;
        var onBoard = Game.IIDOnBoard.Count;
        ic.OnPointerClick();
        // A chest or producer that ends with its last drop leaves the board as the drop lands.
        Assert.True(Game.IIDOnBoard.Count + (ic.IsRemoved ? 1 : 0) == onBoard + 1, $"{ic} was tapped with stock and a free cell but dropped nothing");
        EnergySpent += Math.Max(0, energy - Data.Energy);
        Spend(TAP_SECONDS);
    }

    private void Tap(ItemController ic)
    {
        ic.OnPointerClick();
        Spend(TAP_SECONDS);
    }

    /// <summary>A drag as the pointer makes it: begin on the item, leave its cell, enter and drop on the target, end.</summary>
    private void Drag(ItemController item, Point to)
    {
        var from = item.itemData.Point;
        var target = Board.GetItemHolder(to)!;
        var occupant = target.ItemController;
        var mergeInto = occupant != null && occupant.itemData.ID == item.itemData.ID ? item.itemDataBase.MergeID : null;
        var pair = (item.itemData, occupant?.itemData);
        var recordsBefore = Game.IIDOnBoard.ToHashSet();
        Note($"drag {item} to {to}{(mergeInto == null ? "" : " into " + mergeInto)}");
        item.OnBeginDrag();
        Board.GetItemHolder(from)!.OnPointerExit();
        item.OnDrag(default);
        target.OnPointerEnter();
        target.OnDrop();
        item.OnEndDrag();
        if (mergeInto != null) CheckMerged(pair.Item1, pair.Item2!, mergeInto, to, recordsBefore);
        Spend(DRAG_SECONDS);
    }

    // A merge takes both records off the board and puts one new record of the next kind on the target cell. Other
    // new records may come with it (a bubble, a merge bonus, or a neighbouring producer's automatic drop into
    // the cell the dragged item left), so the merged kind's count alone does not show whether the merge was right.
    private void CheckMerged(IngameItemData dragged, IngameItemData target, string mergeInto, Point to, HashSet<IngameItemData> before)
    {
        var records = Game.IIDOnBoard;
        Assert.True(!records.Contains(dragged) && !records.Contains(target), $"merging {dragged.ID} onto {to} left a merged item's record on the board");
        var made = records.Count(r => !before.Contains(r) && r.ID == mergeInto && r.Point == to);
        Assert.True(made == 1, $"merging {dragged.ID} at {to} made {made} records of {mergeInto} there, not one");
        Assert.True(Board.GetItemHolder(to)!.ItemController?.itemData.ID == mergeInto, $"the cell {to} does not hold the merged {mergeInto}");
    }

    // ---- time ----

    private void Spend(double seconds)
    {
        Actions++;
        Wait(seconds);
        if (Data.CanDropBubble) BubblesAllowedSeconds ??= PlaySeconds;
        if (Board.CountBubbleItem() > 0) FirstBubbleSeconds ??= PlaySeconds;
    }

    /// <summary>Time passes on both clocks in frames; the top bar's once-a-second energy refill runs with it.</summary>
    public void Wait(double seconds) => Wait(seconds, FRAME);

    private void Wait(double seconds, double frame)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            W.Clock.Advance(frame);
            Loop.Step(frame);
            if (W.Clock.RealTimeSinceStartup + 1e-9 < _nextRefill) continue;
            _nextRefill += 1;
            Data.RefillEnergy();
        }
        LowestEnergy = Math.Min(LowestEnergy, Data.Energy);
        NoteHoldings();
    }

    /// <summary>
    /// The player puts the game away for <paramref name="seconds"/> and comes back: the board closes, the clocks
    /// jump without a frame (the game does not run while closed), the bar takes the refills it earned, and the
    /// board opens again as it does on a return.
    /// </summary>
    public void CloseFor(double seconds)
    {
        LeaveBoard();
        W.Clock.Advance(seconds);
        AwaySeconds += seconds;
        _nextRefill = W.Clock.RealTimeSinceStartup + 1;
        Data.RefillEnergy();
        OpenBoard();
    }

    /// <summary>The board scene opens afresh, as it does whenever the player comes from the house.</summary>
    private void OpenBoard()
    {
        LeaveBoard();
        Board = new GamePlayController { View = new RecordingBoardView(), ItemViewFactory = _ => new RecordingItemView(), Services = new GameBoardServices() };
        GamePlayController.Instance = Board;
        var root = new Node("Board");
        var state = new GamePlayState(root, Board, new CheatController(0, 0, 1, 1), new Button("ShopButton", 0, 0, 1, 1), new OfferBadge(new Node("Offer"), Loop),
            new BoardToast(new Node("Toast"), new Label("Text", 0, 0, 1, 1, "", 10), Loop), Loop);
        _screens = new ScreenStateMachine("Merge");
        _screens.Add(state);
        _screens.Add(new ScreenState("Away"));
        Board.Start();
        OpenInfoPanel();
        _screens.ChangeState(GamePlayState.NAME);
        MessageManager.Instance.SendMessage(new Message(VeskMessageType.OnLoadingCompleted));
        Wait(FRAME);
    }

    /// <summary>The board's records replaced by these (a test's fixture), and the board opened afresh on them.</summary>
    public void LayBoard(IEnumerable<IngameItemData> records)
    {
        LeaveBoard();
        Game.IIDOnBoard.Clear();
        Game.IIDOnBoard.AddRange(records);
        OpenBoard();
    }

    private void LeaveBoard()
    {
        _screens?.ChangeState("Away");
        CloseInfoPanel();
        Board?.Stop();
    }

    // ---- what the bot sees ----

    private IEnumerable<ItemController> Live() => Board.ItemControllers.Where(i => !i.IsRemoved).ToList();

    private int FreeCells() => Board.ItemHolders.Count(h => h.IsEmptyHolder() && !Board.HasRecordAt(h.Point));

    /// <summary>
    /// Item kind → how many the current item tasks ask for, summed over the tasks. Asked for many times a move, it
    /// is worked out again only when the current tasks have changed.
    /// </summary>
    private IReadOnlyDictionary<string, int> Needs()
    {
        var tasks = Data.ListGameCurrentTasks;
        if (_needs != null && tasks.SequenceEqual(_needsOf)) return _needs;
        var needs = new Dictionary<string, int>();
        foreach (var task in tasks)
        {
            if (DataController.IsLevelTask(task)) continue;
            foreach (var entry in task.CompleteCondition)
                needs[entry.Key] = needs.GetValueOrDefault(entry.Key) + entry.GetValueToInt();
        }
        _needsOf = tasks.ToArray();
        return _needs = needs;
    }

    private Dictionary<string, int>? _needs;
    private GameTask[] _needsOf = [];

    /// <summary>The tables' kind of this id; the tables do not change during a game, so they are looked up by id once.</summary>
    private ItemDataBase? Kind(string? id) => id != null && (_kinds ??= KindsById()).TryGetValue(id, out var kind) ? kind : null;

    private Dictionary<string, ItemDataBase>? _kinds;

    // The first row of an id wins, as it does in the tables' own look-up.
    private Dictionary<string, ItemDataBase> KindsById()
    {
        var kinds = new Dictionary<string, ItemDataBase>();
        foreach (var row in Data.ItemDataBases.Where(r => r.ID != null)) kinds.TryAdd(row.ID, row);
        return kinds;
    }

    private int Missing(string id, IReadOnlyDictionary<string, int> needs) => needs.GetValueOrDefault(id) - Data.CountItem(id);

    /// <summary>Board and records agree: one record per cell, each with its live item standing on it.</summary>
    public void CheckBoard()
    {
        Assert.True(Data.Energy >= 0, $"energy fell to {Data.Energy}");
        var records = Game.IIDOnBoard;
        Assert.True(records.Select(r => r.Point).Distinct().Count() == records.Count, "two records share a cell");
        var live = Live().ToList();
        Assert.True(live.Count == records.Count, $"{live.Count} live items for {records.Count} records");
        foreach (var ic in live)
        {
            Assert.True(records.Contains(ic.itemData), $"{ic} stands on the board without its record");
            Assert.True(Board.GetItemHolder(ic.Point)?.ItemController == ic, $"{ic} is not on its own cell");
        }
    }

    private void Note(string line) => Journal.Add($"{PlaySeconds,7:0}s e{Data.Energy,3} {line}");

    public string LastMoves(int n = 40) => string.Join("\n", Journal.TakeLast(n));

    public void Dispose()
    {
        LeaveBoard();
        CloseHud();
        GamePlayController.Instance = null;
        TrackingHook.Instance = _savedTracking;
        LocalizationService.Instance = _savedTexts;
        DecorationDataController.Instance = _savedDecor;
        ResourceHelper.Instance = _savedResources;
        PreferenceStore.Instance = _savedPrefs;
        MessageManager.Instance = _savedBus;
        EngineLoop.Instance = null!;
        W.Dispose();
    }
}
