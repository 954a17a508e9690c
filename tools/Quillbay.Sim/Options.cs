/*
 * Sorts a command line into named values and the rest, once, in the constructor; names keep their
 * dashes as keys.
 */
using System.Globalization;

namespace Quillbay.Sim;

/// <summary>"--name value" pairs of a command line; what is left is <see cref="Rest"/>.</summary>
public sealed class Options
{
    private readonly Dictionary<string, string> _named = new();
    public readonly List<string> Rest = new();

    public Options(IEnumerable<string> args)
    {
        var list = args.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            // A name takes whatever follows as its value, and a repeated name keeps the last; a
            // name at the very end goes to Rest.
            if (list[i].StartsWith("--") && i + 1 < list.Count) _named[list[i]] = list[++i];
            else Rest.Add(list[i]);
        }
    }

    public string Text(string name, string fallback) => _named.GetValueOrDefault(name, fallback);

    public double Number(string name, double fallback) =>
        _named.TryGetValue(name, out var text) ? double.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
