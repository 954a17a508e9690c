using System.Text.Json;
using System.Text.Json.Serialization;
using Quillbay.Tests.Bot;

namespace Quillbay.Sim;

/// <summary>
/// A child process's work: each job played in turn, one game at a time (the game's controllers are single
/// instances, so games in one process never run side by side), each result written as one line of JSON. The
/// jobs come from the command line or, when it names none, one a line from standard input until it closes, so
/// that one process (compiled once) plays game after game for as long as the parent has work.
/// </summary>
public static class ChildPlayer
{
    public static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    public static int Run(IReadOnlyCollection<string> jobs, double maxPlayMinutes)
    {
        var run = new BalanceRun { MaxPlayMinutes = maxPlayMinutes };
        foreach (var job in (jobs.Count > 0 ? jobs : JobsFromInput()).Select(SimJob.Parse))
        {
            var result = run.Play(job.Seed, job.Player.Policy, job.Player.Schedule);
            Console.Out.WriteLine(JsonSerializer.Serialize(result, Json));
            Console.Out.Flush();
        }
        return 0;
    }

    private static IEnumerable<string> JobsFromInput()
    {
        while (Console.In.ReadLine() is { } line)
        {
            if (!string.IsNullOrWhiteSpace(line)) yield return line.Trim();
        }
    }
}
