namespace Quillbay.Core;

/// <summary>
/// The behaviour classes of item kinds: the middle number of a kind id and <see cref="ItemDataBase.ItemType"/>.
/// The tables and saves hold the numbers, so these stay plain integers and their values never move. A number
/// not named here behaves as a plain item, except that merging into it never brings a bubble.
/// </summary>
public static class ItemKind
{
    /// <summary>A merge item and nothing else: it drops nothing.</summary>
    public const int PLAIN = 1;

    /// <summary>A producer with timed stacks: each tap costs an energy; empty, it can be refilled for gems or a video.</summary>
    public const int TIMED_PRODUCER = 2;

    /// <summary>A producer filled whole whenever its refill finds it empty; each tap costs an energy.</summary>
    public const int WHOLE_REFILL_PRODUCER = 3;

    /// <summary>Used by a second tap: pays gold, energy, a time skip, gems or experience by its chain, then goes.</summary>
    public const int CONSUMABLE = 4;

    /// <summary>Refills whole like <see cref="WHOLE_REFILL_PRODUCER"/>, but everything it drops arrives cobwebbed.</summary>
    public const int COBWEB_PRODUCER = 5;

    /// <summary>Unlocks over time, one chest at a time, then drops its contents for free.</summary>
    public const int CHEST = 6;

    /// <summary>Timed stacks like <see cref="TIMED_PRODUCER"/>, but its drops cost no energy and it cannot be bought full.</summary>
    public const int FREE_PRODUCER = 7;
}
