/*
 * Flattens the results into four CSV texts, built side by side in one pass over the games and
 * written to the folder only after the last game. Every line below a header goes through Row,
 * which has Cell turn each value into text. A game is known in all four tables by its player and
 * seed, so rows can be joined on those two columns.
 */
using System.Globalization;
using System.Text;
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// The report's figures per player and seed, as CSV beside it: one row per game, one per claim, the game's
/// state every few minutes of play (energy, coins, gems, board); and one row per game with a fault, its first line.
/// </summary>
public static class RunTables
{
    public const string Runs = "runs.csv";
    public const string Claims = "claims.csv";
    public const string Samples = "samples.csv";
    public const string Faults = "faults.csv";

    /// <summary>Minutes of play between the rows of <see cref="Samples"/>.</summary>
    private const double SampleEvery = 5;

    public static void Write(string folder, IReadOnlyList<RunResult> results)
    {
        // The headers fix the column order; the arguments of the matching Row call below must
        // change along with them.
        var runs = new StringBuilder("player,seed,finished,claims,play_min,wait_min,longest_wall_min,energy_spent,lowest_energy,items_sold,gems_spent,energy_loads,boxes,level,sessions,stalls,dead_end,unreachable,error,error_lines\n");
        var claims = new StringBuilder("player,seed,n,task,play_min,wait_min,gap_min,wall_min\n");
        var samples = new StringBuilder("player,seed,play_min,energy,coins,gems,board_full,claims\n");
        var faults = new StringBuilder("player,seed,claims,play_min,fault\n");
        foreach (var r in results)
        {
            var who = new SimPlayer(r.Policy, r.Schedule).ToString();
            var gaps = PlayerFigures.Gaps(r).ToList();
            // Max throws on an empty list of doubles, so a game without claims gets a longest wall
            // of 0.
            runs.AppendLine(Row(who, r.Seed, r.Finished, r.Claims.Count, r.PlayMinutes, r.WaitMinutes, gaps.Count == 0 ? 0 : gaps.Max(g => g.wall),
                r.EnergySpent, r.LowestEnergy, r.ItemsSold, r.GemsSpent, r.EnergyLoadsBought, r.BoxesBought, r.Level, r.Sessions, r.Stalls.Count,
                r.DeadEnd != null, string.Join(" ", r.UnreachableTasks.Select(u => u.Task)), r.Error != null, r.ErrorLines));
            // Gaps yields one entry per claim in the same order, so index i means the same claim
            // in both lists.
            for (var i = 0; i < r.Claims.Count; i++)
                claims.AppendLine(Row(who, r.Seed, i + 1, r.Claims[i].Task, r.Claims[i].PlayMinutes, r.Claims[i].WaitMinutes, gaps[i].gap, gaps[i].wall));
            if (r.HasFault) faults.AppendLine(Row(who, r.Seed, r.Claims.Count, r.PlayMinutes, Quoted(r.FaultText!.Split('\n')[0])));
            var next = 0.0;
            // Where runs lazily and reads next afresh for each sample, so the filter follows the
            // loop; a list made beforehand would let every sample from 0 on through. Samples at 0,
            // 3, 6 and 10 minutes give rows for 0 and 6, as next goes from 0 to 5 to 11.
            foreach (var s in r.Samples.Where(s => s.PlayMinutes >= next))
            {
                samples.AppendLine(Row(who, r.Seed, s.PlayMinutes, s.Energy, s.Coins, s.Gems, s.BoardFull, s.Claims));
                next = s.PlayMinutes + SampleEvery;
            }
        }
        File.WriteAllText(Path.Combine(folder, Runs), runs.ToString());
        File.WriteAllText(Path.Combine(folder, Claims), claims.ToString());
        File.WriteAllText(Path.Combine(folder, Samples), samples.ToString());
        File.WriteAllText(Path.Combine(folder, Faults), faults.ToString());
    }

    private static string Quoted(string text) => "\"" + text.Replace("\"", "\"\"") + "\"";

    /// <summary>
    /// Joins the cells without quoting them, so text that may hold a comma has to pass through
    /// Quoted first.
    /// </summary>
    private static string Row(params object[] cells) => string.Join(",", cells.Select(Cell));

    /// <summary>
    /// The invariant culture keeps a decimal comma from splitting a number into two cells; 12.5 is
    /// written "12.5" and 3.0 is written "3".
    /// </summary>
    private static string Cell(object value) => value switch
    {
        double d => d.ToString("0.##", CultureInfo.InvariantCulture),
        bool b => b ? "1" : "0",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
