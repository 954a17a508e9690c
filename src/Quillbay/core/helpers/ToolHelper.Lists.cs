using Quillbay.Engine;

namespace Quillbay.Core;

public static partial class ToolHelper
{
    /// <summary>Positions, ascending, of every element equal to the smallest one. An empty list gives none.</summary>
    public static List<int> GetIndexOfSmallestNumber(IReadOnlyList<int> inputs)
    {
        var result = new List<int>();
        if (inputs is null || inputs.Count == 0)
        {
            Log.Error("GetIndexOfSmallestNumber: the list is empty");
            return result;
        }
        var smallest = inputs.Min();
        for (var i = 0; i < inputs.Count; i++)
            if (inputs[i] == smallest) result.Add(i);
        return result;
    }
}
