namespace Quillbay.Tests.Bot;

/// <summary>When a simulated player plays.</summary>
public enum PlaySchedule
{
    /// <summary>Two sessions of 10–20 minutes a day, morning and evening; the game stands closed in between.</summary>
    TwiceADay,

    /// <summary>Hours at once, never closing the game.</summary>
    Marathon,
}
