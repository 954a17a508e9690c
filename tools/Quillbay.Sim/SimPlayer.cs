/*
 * Converts between the command text of a player and its policy and schedule; Parse ignores case
 * and ToString writes lower case, so the written form parses back.
 */
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>A kind of player: how it chooses its moves and when it plays. Written "planner:twice", "hint:hours", "random:twice".</summary>
public sealed record SimPlayer(BotPolicy Policy, PlaySchedule Schedule)
{
    /// <summary>
    /// Must stay lower case, because Parse lowers the schedule before matching it against these
    /// words.
    /// </summary>
    private const string Twice = "twice";
    private const string Hours = "hours";

    public static SimPlayer Parse(string text)
    {
        var parts = text.Split(':');
        // Exactly one colon is required, so "planner" and "hint:hours:twice" both throw.
        if (parts.Length != 2 || !Enum.TryParse<BotPolicy>(parts[0], ignoreCase: true, out var policy))
            throw new ArgumentException($"\"{text}\" is no player: write policy:schedule, e.g. planner:twice");
        var schedule = parts[1].ToLowerInvariant() switch
        {
            Twice => PlaySchedule.TwiceADay,
            Hours => PlaySchedule.Marathon,
            _ => throw new ArgumentException($"\"{parts[1]}\" is no schedule: {Twice} or {Hours}"),
        };
        return new SimPlayer(policy, schedule);
    }

    /// <summary>
    /// Only Marathon is singled out here and in Title; a further schedule would read as twice a day
    /// until both handle it.
    /// </summary>
    public override string ToString() => $"{Policy.ToString().ToLowerInvariant()}:{(Schedule == PlaySchedule.Marathon ? Hours : Twice)}";

    /// <summary>How the report names the player.</summary>
    public string Title => Policy switch
    {
        BotPolicy.Hint => "follows the hint",
        BotPolicy.Random => "plays at random",
        _ => "plays for the tasks",
    } + (Schedule == PlaySchedule.Marathon ? ", hours at once" : ", twice a day");
}
