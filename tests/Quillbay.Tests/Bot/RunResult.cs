namespace Quillbay.Tests.Bot;

/// <summary>What one simulated player did with one seed: every claim, the state every few minutes, what went wrong.</summary>
public sealed class RunResult
{
    /// <summary>A claim: the task, and the minutes of play and of waiting (both from the start) when it was made.</summary>
    public sealed record Claim(string Task, double PlayMinutes, double WaitMinutes);

    /// <summary>The player's holdings and board at one moment of play.</summary>
    public sealed record Sample(double PlayMinutes, int Energy, int Coins, int Gems, double BoardFull, int Claims);

    /// <summary>A task that, when it came up, asked for items nothing the player held or could buy makes.</summary>
    public sealed record Unreachable(string Task, List<string> Items, double PlayMinutes);

    /// <summary>A player stuck with no claim for long, whose board a player who plans and shops took over until the next claim.</summary>
    public sealed record Stall(string Tasks, double PlayMinutes);

    /// <summary>A gap that ran past the stall limit in play, but not once its waits for energy, stock or a chest are left out.</summary>
    public sealed record Wall(string Tasks, double PlayMinutes, double RefillWaitMinutes);

    public int Seed { get; set; }
    public BotPolicy Policy { get; set; }
    public PlaySchedule Schedule { get; set; }
    public int TasksInScope { get; set; }
    public bool Finished { get; set; }
    public double PlayMinutes { get; set; }
    public double WaitMinutes { get; set; }
    public int Sessions { get; set; }
    public int EnergySpent { get; set; }
    public int LowestEnergy { get; set; }
    public int ItemsSold { get; set; }
    public int CoinsFromSales { get; set; }
    public int GemsSpent { get; set; }
    public int EnergyLoadsBought { get; set; }
    public int BoxesBought { get; set; }
    public int Level { get; set; }
    /// <summary>Lines the game logged as errors during the game, and the first of them.</summary>
    public int ErrorLines { get; set; }
    public string? FirstErrorLine { get; set; }
    public List<Claim> Claims { get; set; } = new();
    public List<Sample> Samples { get; set; } = new();
    public List<Unreachable> UnreachableTasks { get; set; } = new();
    public List<Stall> Stalls { get; set; } = new();
    public List<Wall> Walls { get; set; } = new();

    /// <summary>
    /// Why the run stopped short of its tasks with play time left: no claim for too long even when a player who
    /// plans and shops had the board. Null when it did not.
    /// </summary>
    public string? DeadEnd { get; set; }

    /// <summary>The bot's own failure (a move the board refused, records out of step), with its last moves. Null when none.</summary>
    public string? Error { get; set; }

    /// <summary>A dead end, a task nothing could make, a failure of the bot or an error line of the game.</summary>
    public bool HasFault => DeadEnd != null || Error != null || UnreachableTasks.Count > 0 || ErrorLines > 0;

    /// <summary>What went wrong, first things first; null when nothing did.</summary>
    public string? FaultText => Error ?? DeadEnd
        ?? (UnreachableTasks.Count > 0 ? string.Join("; ", UnreachableTasks.Select(u => $"{u.Task} asks for {string.Join(", ", u.Items)}, which nothing makes")) : null)
        ?? (ErrorLines > 0 ? $"{ErrorLines} error lines, the first: {FirstErrorLine}" : null);

    /// <summary>Minutes of play spent acting, not waiting.</summary>
    public double ActiveMinutes => PlayMinutes - WaitMinutes;
}
