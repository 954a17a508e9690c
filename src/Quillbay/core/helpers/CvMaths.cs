using Quillbay.Engine;

namespace Quillbay.Core;

/// <summary>List helpers of the in-house toolkit. Draws use <see cref="Random"/> unless a source is handed in.</summary>
public static class CvMaths
{
    /// <summary>The shared random source; the composition root seeds it from --seed, tests hand in their own.</summary>
    public static Random Random { get; set; } = new();

    /// <summary><paramref name="Number"/> elements, each drawn uniformly from the list; repeats are possible.</summary>
    public static List<T> GetRandom<T>(IReadOnlyList<T> list, int Number, Random? random = null)
    {
        random ??= Random;
        var result = new List<T>(Math.Max(0, Number));
        if (Number <= 0) return result;
        if (list is null || list.Count == 0)
        {
            Log.Error($"CvMaths.GetRandom: cannot draw {Number} from an empty list");
            return result;
        }
        var copy = list.ToArray();
        for (var i = 0; i < Number; i++) result.Add(copy[random.Next(copy.Length)]);
        return result;
    }

    /// <summary>
    /// <paramref name="Number"/> different elements drawn uniformly from the list. A drawn value leaves the
    /// pool with all its copies, so a list holding a value twice can still not give it twice. Asking for
    /// more than there are different values is logged and gives every different value once.
    /// </summary>
    public static List<T> GetRandomNoDuplicate<T>(IReadOnlyList<T> list, int Number, Random? random = null)
    {
        random ??= Random;
        var result = new List<T>(Math.Max(0, Number));
        if (Number <= 0) return result;
        var pool = list is null ? new List<T>() : new List<T>(list);
        var comparer = EqualityComparer<T>.Default;
        while (result.Count < Number && pool.Count > 0)
        {
            var drawn = pool[random.Next(pool.Count)];
            result.Add(drawn);
            pool.RemoveAll(x => comparer.Equals(x, drawn));
        }
        if (result.Count < Number)
            Log.Error($"CvMaths.GetRandomNoDuplicate: asked for {Number} different elements, the list has {result.Count}");
        return result;
    }

    public static T? Clone<T>(T? source) => ToolHelper.Clone(source);
}
