using Quillbay.Core;

namespace Quillbay.Tests.Bot;

/// <summary>
/// One simulated player of a new game: a policy on a schedule, with the shop, playing the built-in tables on the
/// manual clock until every task in scope is claimed, no claim has come for <see cref="StallMinutes"/> of play
/// that was not waiting for a refill on its way (a dead end: see <see cref="RunResult.DeadEnd"/>), or the
/// play budget is spent. Every minute of play it notes energy, currencies and the board;
/// each task is checked, when it first comes up, for items nothing can make.
/// </summary>
public sealed class BalanceRun
{
    public const double MinuteSeconds = 60;
    public const double SessionMinMinutes = 10;
    public const double SessionMaxMinutes = 20;

    /// <summary>Two sessions a day: one starts every half day.</summary>
    public const double HalfDaySeconds = 12 * 60 * 60;

    /// <summary>
    /// Three times the longest wall the tables mean to have: past this many minutes of play without a claim, not
    /// counting the waits for a refill on its way, the player is stuck.
    /// </summary>
    public double StallMinutes { get; init; } = 60;

    /// <summary>Sets the new game's board up before play begins (a test's fixture); none for the simulator.</summary>
    public Action<OpeningBot>? Setup { get; init; }

    /// <summary>A bound on the play, twice the longest whole game aimed for.</summary>
    public double MaxPlayMinutes { get; init; } = 60 * 60;

    public double SampleMinutes { get; init; } = 1;

    /// <summary>The tasks played for; all of the tables' tasks when null.</summary>
    public Func<GameTask, bool>? Scope { get; init; }

    /// <summary>The simulator waits in whole-second frames; the bot's default quarter second is kept for tests that ask.</summary>
    public double IdleFrame { get; init; } = 1;

    public RunResult Play(int seed, BotPolicy policy, PlaySchedule schedule)
    {
        var result = new RunResult { Seed = seed, Policy = policy, Schedule = schedule };
        using var bot = new OpeningBot(seed, policy, usesShop: true) { IdleFrame = IdleFrame };
        var tasks = bot.Data.ListGameTasks.Where(t => Scope?.Invoke(t) ?? true).Select(t => t.TaskID).ToList();
        result.TasksInScope = tasks.Count;
        // The new game's first save is on disk; from here the game is played from memory, as it is when its data
        // folder cannot be used: the same rules, with no file written every few seconds. One save at the end is
        // read back to show that what was played would have been kept.
        bot.Data.DataFolderProblem = PlayedFromMemory;
        try
        {
            Setup?.Invoke(bot);
            PlayOut(bot, tasks, schedule, new Random(seed * 7 + 3), result);
        }
        catch (Exception e)
        {
            result.Error = e.Message;
        }
        Finish(bot, tasks, result);
        result.Error ??= SaveRoundTrip(bot);
        return result;
    }

    private const string PlayedFromMemory = "the balance run plays from memory";

    /// <summary>
    /// Writes the game as it stands, reads it into a fresh controller and says how the two differ; null when they
    /// agree. The bar first takes a refill that may have come due since the last second's, as a load would give it.
    /// </summary>
    private static string? SaveRoundTrip(OpeningBot bot)
    {
        bot.Data.RefillEnergy();
        bot.Data.DataFolderProblem = null;
        bot.Data.SaveNow(false);
        var written = GameJson.Serialize(bot.Game);
        var reader = new DataController(Path.GetDirectoryName(bot.W.SavePath)!);
        reader.PrepareGameData();
        reader.LoadLocalData();
        var read = GameJson.Serialize(reader.gameData);
        if (read == written) return null;
        var at = 0;
        while (at < read.Length && at < written.Length && read[at] == written[at]) at++;
        return $"the save did not read back as it was written: at character {at}, \"{Excerpt(written, at)}\" was read as \"{Excerpt(read, at)}\"";
    }

    private static string Excerpt(string text, int at) => text.Substring(Math.Max(0, at - 40), Math.Min(80, text.Length - Math.Max(0, at - 40)));

    private void PlayOut(OpeningBot bot, List<string> tasks, PlaySchedule schedule, Random sessions, RunResult result)
    {
        var checkedTasks = new HashSet<string>();
        var policy = bot.Policy;
        (int claims, double seconds, double refillWait)? rescuedAt = null;
        var lastWall = -1;
        var sessionStart = 0.0;
        var sessionEnd = NextSessionEnd(schedule, 0, sessions);
        var nextSample = 0.0;
        result.Sessions = 1;
        while (!bot.AllDone(tasks) && bot.PlaySeconds < MaxPlayMinutes * MinuteSeconds)
        {
            CheckReach(bot, checkedTasks, result);
            if (rescuedAt != null && bot.Claims.Count > rescuedAt.Value.claims) (bot.Policy, rescuedAt) = (policy, null);
            var since = rescuedAt is { } r ? (r.seconds, r.refillWait) : (0.0, 0.0);
            NoteWall(bot, since, result, ref lastWall);
            if (Stalled(bot, since) && policy != BotPolicy.Planner && rescuedAt == null)
            {
                // Stuck, perhaps by the player's own ways (no shopping, no selling): a player who plans takes over
                // until the next claim. Only when it too finds nothing is the board a dead end.
                result.Stalls.Add(new RunResult.Stall(CurrentTasks(bot), bot.PlaySeconds / MinuteSeconds));
                ForgetWall(bot, result, lastWall);
                rescuedAt = (bot.Claims.Count, bot.PlaySeconds, bot.RefillWaitSeconds);
                bot.Policy = BotPolicy.Planner;
            }
            else if (Stalled(bot, since))
            {
                ForgetWall(bot, result, lastWall);
                result.DeadEnd = $"no claim for {StallMinutes:0} min of play not spent waiting for a refill; current tasks {CurrentTasks(bot)}; " +
                                 $"energy {bot.Data.Energy}, {bot.Data.Gem} gems, {bot.Game.IIDOnBoard.Count} items on the board: {BoardText(bot)}\n{bot.LastMoves(20)}";
                return;
            }
            if (bot.PlaySeconds >= nextSample)
            {
                result.Samples.Add(SampleOf(bot));
                nextSample += SampleMinutes * MinuteSeconds;
            }
            bot.PlayUntilDone(tasks, int.MaxValue, Math.Min(sessionEnd, nextSample));
            if (bot.PlaySeconds < sessionEnd) continue;
            // The session is over: the phone goes away until the next half day begins.
            var played = bot.PlaySeconds - sessionStart;
            bot.CloseFor(Math.Max(0, HalfDaySeconds - played));
            sessionStart = bot.PlaySeconds;
            sessionEnd = NextSessionEnd(schedule, sessionStart, sessions);
            result.Sessions++;
        }
    }

    private double NextSessionEnd(PlaySchedule schedule, double start, Random sessions) =>
        schedule == PlaySchedule.Marathon
            ? double.MaxValue
            : start + (SessionMinMinutes + sessions.NextDouble() * (SessionMaxMinutes - SessionMinMinutes)) * MinuteSeconds;

    private static string BoardText(OpeningBot bot) =>
        string.Join(" ", bot.Game.IIDOnBoard.GroupBy(i => (i.ID, i.ITEM_STATUS)).OrderBy(g => g.Key.ID)
            .Select(g => $"{g.Count()}×{g.Key.ID}{(g.Key.ITEM_STATUS == ITEM_STATUS.NONE ? "" : "(" + g.Key.ITEM_STATUS + ")")}"));

    private static string CurrentTasks(OpeningBot bot) => string.Join(" ", bot.Data.ListGameCurrentTasks.Select(t => t.TaskID));

    // No claim for StallMinutes of play, counted from the last claim or from the moment the board changed hands,
    // leaving out the waits for a refill that would let the player go on: a player bound by energy or a
    // producer's timer waits far longer than they act, and that is a wall, not a dead end.
    private bool Stalled(OpeningBot bot, (double play, double refillWait) since) =>
        StuckSeconds(bot, since) > StallMinutes * MinuteSeconds;

    private static double StuckSeconds(OpeningBot bot, (double play, double refillWait) since)
    {
        var (play, refillWait) = From(bot, since);
        return bot.PlaySeconds - play - (bot.RefillWaitSeconds - refillWait);
    }

    // The later of the last claim and the hand-over, as play and refill-waiting seconds at that moment.
    private static (double play, double refillWait) From(OpeningBot bot, (double play, double refillWait) since)
    {
        var lastClaim = bot.ClaimTimes.Count == 0 ? (0.0, 0.0) : (bot.ClaimTimes[^1], bot.ClaimRefillWaits[^1]);
        return lastClaim.Item1 >= since.play ? lastClaim : since;
    }

    // A gap that has run past StallMinutes of play only by waiting for refills is noted once, as a wall.
    private void NoteWall(OpeningBot bot, (double play, double refillWait) since, RunResult result, ref int lastWall)
    {
        var (play, refillWait) = From(bot, since);
        if (lastWall == bot.Claims.Count || bot.PlaySeconds - play <= StallMinutes * MinuteSeconds) return;
        result.Walls.Add(new RunResult.Wall(CurrentTasks(bot), bot.PlaySeconds / MinuteSeconds, (bot.RefillWaitSeconds - refillWait) / MinuteSeconds));
        lastWall = bot.Claims.Count;
    }

    // The gap noted as a wall has turned out a stall or a dead end after all.
    private static void ForgetWall(OpeningBot bot, RunResult result, int lastWall)
    {
        if (lastWall == bot.Claims.Count && result.Walls.Count > 0) result.Walls.RemoveAt(result.Walls.Count - 1);
    }

    private static void CheckReach(OpeningBot bot, HashSet<string> checkedTasks, RunResult result)
    {
        foreach (var task in bot.Data.ListGameCurrentTasks)
        {
            if (!checkedTasks.Add(task.TaskID)) continue;
            var missing = TaskReach.Unreachable(bot.Data, task);
            if (missing.Count > 0) result.UnreachableTasks.Add(new RunResult.Unreachable(task.TaskID, missing, bot.PlaySeconds / MinuteSeconds));
        }
    }

    private static RunResult.Sample SampleOf(OpeningBot bot)
    {
        var cells = bot.Board.ItemHolders.Count;
        var full = cells == 0 ? 0 : (double)bot.Game.IIDOnBoard.Count / cells;
        return new RunResult.Sample(bot.PlaySeconds / MinuteSeconds, bot.Data.Energy, bot.Data.Gold, bot.Data.Gem, full, bot.Claims.Count);
    }

    private static void Finish(OpeningBot bot, List<string> tasks, RunResult result)
    {
        result.Finished = tasks.All(bot.Data.IsDoneTask);
        result.PlayMinutes = bot.PlaySeconds / MinuteSeconds;
        result.WaitMinutes = bot.WaitedSeconds / MinuteSeconds;
        result.EnergySpent = bot.EnergySpent;
        result.LowestEnergy = bot.LowestEnergy;
        result.ItemsSold = bot.ItemsSold;
        result.CoinsFromSales = bot.CoinsFromSales;
        result.GemsSpent = bot.GemsSpent;
        result.EnergyLoadsBought = bot.EnergyLoadsBought;
        result.BoxesBought = bot.BoxesBought;
        result.Level = bot.Data.Level;
        result.ErrorLines = bot.W.Errors.Count;
        result.FirstErrorLine = bot.W.Errors.FirstOrDefault();
        for (var i = 0; i < bot.Claims.Count; i++)
            result.Claims.Add(new RunResult.Claim(bot.Claims[i], bot.ClaimTimes[i] / MinuteSeconds, bot.ClaimWaits[i] / MinuteSeconds));
        result.Samples.Add(SampleOf(bot));
    }
}
