using Quillbay.Core;

namespace Quillbay.Economy;

/// <summary>The rewards panel's two rows: the first ⌈count / 2⌉ rewards above, the rest below.</summary>
public static class RewardRows
{
    public static (List<KeyValue> first, List<KeyValue> second) Split(IReadOnlyList<KeyValue> items)
    {
        var shown = items.Where(i => i != null).ToList();
        var top = (shown.Count + 1) / 2;
        return (shown.Take(top).ToList(), shown.Skip(top).ToList());
    }
}
