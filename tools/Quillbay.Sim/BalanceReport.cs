/*
 * Turns the results of a simulator run into a Markdown report and a verdict for each balance
 * target. The constructor groups the results by player and picks the player the targets are
 * measured on, then works out the targets once; Write and Summary only format what is stored.
 * Write also has Charts and RunTables put their files into the same folder, because the long text
 * links to them by bare file name. Faults are counted over the games of all players, unlike the
 * other targets.
 */
using System.Globalization;
using System.Text;
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// The report of one simulator run: the targets, measured on the player who plays for the tasks twice a day (the
/// first of the players when it was not run), a table of every player's figures, the charts, and the faults
/// (dead ends, tasks nothing can make, the bot's own failures) with the seed to replay each.
/// </summary>
public sealed class BalanceReport
{
    public const string ReportFile = "REPORT.md";

    public static readonly SimPlayer TargetPlayer = new(BotPolicy.Planner, PlaySchedule.TwiceADay);
    private const int FaultsListed = 10;

    private readonly IReadOnlyList<PlayerFigures> _players;
    private readonly PlayerFigures _main;
    private readonly TimeSpan _elapsed;
    private readonly List<RunResult> _results;

    /// <summary>
    /// The players' list must not be empty, since its first entry stands in when TargetPlayer was
    /// not run. BuildTargets reads _main and _results, so it has to come last.
    /// </summary>
    public BalanceReport(List<RunResult> results, IReadOnlyList<SimPlayer> players, TimeSpan elapsed)
    {
        _results = results;
        // A run belongs to a player only if both policy and schedule match. A player without runs
        // still gets a row, with empty figures.
        _players = players.Select(p => new PlayerFigures(p, results.Where(r => r.Policy == p.Policy && r.Schedule == p.Schedule).ToList())).ToList();
        _main = _players.FirstOrDefault(p => p.Player == TargetPlayer) ?? _players[0];
        _elapsed = elapsed;
        Targets = BuildTargets();
    }

    public readonly List<Target> Targets;

    /// <summary>A dead end, a task nothing can make, a failure of the bot or an error line in any game.</summary>
    public bool HasFaults => _results.Any(r => r.HasFault);

    /// <summary>
    /// The folder must exist by the time the report is written, and an earlier report in it is
    /// overwritten.
    /// </summary>
    public void Write(string folder)
    {
        Charts.Draw(folder, _players, _main);
        RunTables.Write(folder, _results);
        File.WriteAllText(Path.Combine(folder, ReportFile), Markdown(withCharts: true));
    }

    /// <summary>The short text checked in beside the simulator: targets and the players' table, no charts.</summary>
    public string Summary() => Markdown(withCharts: false);

    /// <summary>
    /// Judges each figure against its aim. A figure that is NaN compares false with any bound, so a
    /// target that could not be measured counts as not met and its value prints as a dash. The aim
    /// texts repeat the bounds of the conditions beside them; change both together.
    /// </summary>
    private List<Target> BuildTargets()
    {
        var m = _main;
        var first = Stats.Max(m.FirstClaim);
        var twentieth = Stats.Median(m.TwentiethClaim);
        var gap = m.MedianGap;
        var wall = Stats.Max(m.LongestWalls);
        var bar = Stats.Median(m.BarMinutes);
        var whole = Stats.Median(m.WholeGameHours);
        // Taken from _results, not from the main player's runs, so one faulty game of any player
        // fails the last target.
        var faults = _results.Count(r => r.HasFault);
        var coins = Growth(m, s => s.Coins);
        var gems = Growth(m, s => s.Gems);
        return new List<Target>
        {
            new("first claim", "≤ 1 min", $"{F(Stats.Median(m.FirstClaim))} min median, {F(first)} min at worst", first <= 1),
            new("twenty claims", "30–45 min", $"{F(twentieth)} min median ({F(Stats.Quantile(m.TwentiethClaim, 0.1))}–{F(Stats.Quantile(m.TwentiethClaim, 0.9))} for 80 % of seeds)",
                twentieth is >= 30 and <= 45, m.TwentiethClaim.Any() ? "" : "no seed reached twenty claims"),
            new("median wait between claims", "≤ 5 min of play", $"{F(gap)} min", gap <= 5),
            new("longest wall", "≤ 20 min", $"{F(wall)} min at worst, {F(Stats.Median(m.LongestWalls))} min for the median seed", wall <= 20),
            new("a full energy bar lasts", "10–15 min of active play", $"{F(bar)} min", bar is >= 10 and <= 15),
            new("coins held do not grow without bound", "held at the end ≤ 1.5 × held at half time", $"× {F(coins)}", coins <= MaxGrowth),
            new("gems held do not grow without bound", "held at the end ≤ 1.5 × held at half time", $"× {F(gems)}", gems <= MaxGrowth),
            new("whole game", "20–30 h of play", $"{F(whole)} h median over {m.Finished} finished of {m.Runs.Count}", whole is >= 20 and <= 30),
            new("no dead end", $"0 in {m.Runs.Count} seeds", $"{faults} games with a dead end, a task nothing makes, a bot failure or an error line, of {_results.Count}", faults == 0),
        };
    }

    /// <summary>
    /// The aim texts of the two currency targets spell out this number themselves and have to
    /// follow a change here.
    /// </summary>
    private const double MaxGrowth = 1.5;

    // Each seed's holding at its last sample over its holding half-way through its play; the median seed's ratio.
    private static double Growth(PlayerFigures p, Func<RunResult.Sample, double> value) =>
        Stats.Median(p.Runs.Where(r => r.Samples.Count > 2).Select(r =>
        {
            // The samples must be in order of time: with 600 minutes of play this takes the last
            // one at or before minute 300.
            var half = r.Samples.Last(s => s.PlayMinutes <= r.PlayMinutes / 2);
            // The floor of 1 avoids division by zero: nothing held at half time and 40 at the end
            // gives 40, not infinity.
            return value(r.Samples[^1]) / Math.Max(1, value(half));
        }));

    /// <summary>
    /// Builds both texts, so the tables and explanations can't differ between them. Without charts
    /// it also leaves out the links to the run tables, which the short text has no files for.
    /// </summary>
    private string Markdown(bool withCharts)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance simulator report");
        md.AppendLine();
        // The date, the duration and the number of cores make this paragraph differ between runs
        // even when the figures are the same. The task count is read from the first result and is
        // 0 when there are none.
        md.AppendLine($"{_results.Count} games ({string.Join(", ", _players.Select(p => $"{p.Runs.Count} seeds: {p.Player.Title}"))}) on the built-in tables " +
                      $"as they stood on {DateTime.Now:yyyy-MM-dd} ({_results.FirstOrDefault()?.TasksInScope ?? 0} tasks), simulated in {_elapsed.TotalMinutes:0.0} min " +
                      $"on {Environment.ProcessorCount} cores. Targets are measured on the player who {_main.Player.Title}; `./sim` regenerates this.");
        md.AppendLine();
        md.AppendLine("| target | aim | measured | met |");
        md.AppendLine("|---|---|---|---|");
        foreach (var t in Targets) md.AppendLine($"| {t.Name} | {t.Aim} | {t.Measured}{(t.Note == "" ? "" : " — " + t.Note)} | {(t.Met ? "yes" : "**no**")} |");
        md.AppendLine();
        PlayersTable(md);
        Holdings(md);
        Faults(md);
        if (withCharts)
        {
            ChartsSection(md);
            md.AppendLine($"Per game and seed: [{RunTables.Runs}]({RunTables.Runs}), every claim: [{RunTables.Claims}]({RunTables.Claims}), " +
                          $"energy, currencies and board every five minutes of play: [{RunTables.Samples}]({RunTables.Samples}).");
            md.AppendLine();
        }
        // These definitions restate in words rules that are applied where the figures are
        // measured, so a change there has to be carried over here. For the bar: 250 energy spent
        // in 30 minutes of acting gives 100 / 250 × 30 = 12 minutes.
        md.AppendLine("A gap is the play between two claims; a wall is the waiting with nothing to do inside a gap; a full bar's");
        md.AppendLine("length is 100 energy over the energy spent, times the minutes of acting. Twice-a-day players play sessions");
        md.AppendLine("of 10–20 minutes every half day; play time counts only the sessions. A stall is an hour of play without a");
        md.AppendLine("claim, not counting the waits for energy, a producer's stock or a chest that would let the player go on:");
        md.AppendLine("the board then goes to a player who plans and shops until the next claim, and only if that player too");
        md.AppendLine("claims nothing for such an hour is it a dead end. An hour-long refill wall is a gap past an hour of play");
        md.AppendLine("that was that long only by such waits. Faults are dead ends, tasks that came up asking for items");
        md.AppendLine("nothing held or buyable makes, failures of the bot (a move the board refused, a save that did not read");
        md.AppendLine("back as written) and lines the game logged as errors.");
        return md.ToString();
    }

    /// <summary>
    /// Writes one row for each player. The heading, the line of dashes and the row must keep the
    /// same number of cells in the same order, or figures end up under the wrong title.
    /// </summary>
    private void PlayersTable(StringBuilder md)
    {
        md.AppendLine("| player | finished | whole game, h | 1st claim, min | 20th claim, min | median gap, min | longest wall, min (median / worst) | bar lasts, min | waiting, % of play | lowest energy | items sold | board filled | stalls (games) | hour-long refill walls (games) | faults |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var p in _players)
        {
            // Pools the minutes of all games, so long games weigh more: waits of 10 in 100 minutes
            // and 90 in 300 give 100 / 400 = 25 %, not the 20 % that averaging the two shares
            // would give. The floor of 1 covers a player without play time.
            var waiting = 100 * p.Runs.Sum(r => r.WaitMinutes) / Math.Max(1, p.Runs.Sum(r => r.PlayMinutes));
            // Averages the board's fill within each game first and then takes the median game.
            // Games without samples are left out because Average throws on an empty sequence.
            var full = Stats.Median(p.Runs.Where(r => r.Samples.Count > 0).Select(r => r.Samples.Average(s => s.BoardFull)));
            md.AppendLine($"| {p.Player.Title} | {p.Finished}/{p.Runs.Count} | {F(Stats.Median(p.WholeGameHours))} | {F(Stats.Median(p.FirstClaim))} | " +
                          $"{F(Stats.Median(p.TwentiethClaim))} | {F(p.MedianGap)} | {F(Stats.Median(p.LongestWalls))} / {F(Stats.Max(p.LongestWalls))} | " +
                          $"{F(Stats.Median(p.BarMinutes))} | {waiting:0} % | {F(Stats.Median(p.Runs.Select(r => (double)r.LowestEnergy)))} | " +
                          $"{F(Stats.Median(p.Runs.Select(r => (double)r.ItemsSold)))} | {100 * full:0} % | " +
                          $"{p.Runs.Sum(r => r.Stalls.Count)} ({p.Runs.Count(r => r.Stalls.Count > 0)}) | " +
                          $"{p.Runs.Sum(r => r.Walls.Count)} ({p.Runs.Count(r => r.Walls.Count > 0)}) | {p.Runs.Count(r => r.HasFault)} |");
        }
        md.AppendLine();
    }

    private void Holdings(StringBuilder md)
    {
        md.AppendLine("Coins / gems held by the median seed after so many hours of play (— where fewer seeds play that long):");
        md.AppendLine();
        md.AppendLine("| player | " + string.Join(" | ", PlayerFigures.HoldingHours.Select(h => $"{h:0} h")) + " |");
        // The columns come from HoldingHours here, in the heading and in the cells, so a change to
        // that list alone widens the whole table.
        md.AppendLine("|---|" + string.Concat(PlayerFigures.HoldingHours.Select(_ => "---|")));
        foreach (var p in _players)
        {
            var cells = PlayerFigures.HoldingHours.Select(h => $"{F(p.MedianAt(h, s => s.Coins))} / {F(p.MedianAt(h, s => s.Gems))}");
            md.AppendLine($"| {p.Player.Title} | {string.Join(" | ", cells)} |");
        }
        md.AppendLine();
    }

    /// <summary>
    /// Lists the first faulty games in the order of the results, each with what is needed to replay
    /// it; a run without faults gets one plain sentence instead.
    /// </summary>
    private void Faults(StringBuilder md)
    {
        var faults = _results.Where(r => r.HasFault).ToList();
        if (faults.Count == 0)
        {
            md.AppendLine("No game met a dead end, a task nothing could make, a failure of the bot or an error line.");
            md.AppendLine();
            return;
        }
        md.AppendLine($"Faults ({faults.Count} games; the first {Math.Min(FaultsListed, faults.Count)}, all in {RunTables.Faults}; replay one with `./sim --play SEED@policy:schedule`):");
        md.AppendLine();
        foreach (var r in faults.Take(FaultsListed))
        {
            // The job's own text form is printed for pasting after --play, so it has to stay in
            // the form that option reads.
            var job = new SimJob(r.Seed, new SimPlayer(r.Policy, r.Schedule));
            // FaultText is taken as present because the list holds only runs with HasFault set.
            md.AppendLine($"- `{job}` after {r.Claims.Count} claims and {r.PlayMinutes:0} min: {FirstLine(r.FaultText!)}");
        }
        md.AppendLine();
    }

    private static void ChartsSection(StringBuilder md)
    {
        // Pairs each chart's file name with its title, which serves as the image's alternative
        // text. The order here is the order in the report.
        foreach (var (file, title) in new[] { (Charts.Claims, "Claims over play time"), (Charts.Waiting, "Waiting per task"),
                                              (Charts.Currencies, "Currencies over time"), (Charts.Energy, "Energy and board over time") })
        {
            md.AppendLine($"![{title}]({file})");
            md.AppendLine();
        }
    }

    /// <summary>
    /// A fault text may run over several lines, and a line break would end the list item.
    /// </summary>
    private static string FirstLine(string text) => text.Split('\n')[0];

    /// <summary>
    /// Formats a figure for the tables: 12.34 becomes 12.3, 134.6 becomes 135 and NaN, a figure
    /// nobody reached, a dash. The invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    private static string F(double value) => double.IsNaN(value) ? "—" : value.ToString(value >= 100 ? "0" : "0.0", CultureInfo.InvariantCulture);
}
