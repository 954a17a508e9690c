namespace Quillbay.Tests.Board;

/// <summary>A random source that answers the given draws in order (each taken modulo the range asked for), then 0s.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _draws;

    public ScriptedRandom(params int[] draws) => _draws = new Queue<int>(draws);

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next(int minValue, int maxValue)
    {
        var d = _draws.Count > 0 ? _draws.Dequeue() : minValue;
        return Math.Clamp(d, minValue, maxValue - 1);
    }
}
