namespace Quillbay.Tests.Bot;

/// <summary>How the bot chooses its next move.</summary>
public enum BotPolicy
{
    /// <summary>A player who looks at the tasks and works towards them.</summary>
    Planner,

    /// <summary>A player who does what the board points at: the pulsing merge pair, the task badge, a ready producer.</summary>
    Hint,

    /// <summary>Any move the board allows, chosen at random: claims, merges of any pair, drops, the queue.</summary>
    Random,
}
