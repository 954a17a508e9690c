namespace Quillbay.Economy;

/// <summary>
/// Which amount an earn event reports for a coin or gem item in a reward list: the shop's video offers and
/// the freebies report the entry's value, the relax corner, the popup and gift codes the item's worth.
/// </summary>
public enum EarnLogAmount
{
    /// <summary>No earn event at all (a freebie paid for with coins or gems).</summary>
    None,
    EntryValue,
    ItemAmount,
}
