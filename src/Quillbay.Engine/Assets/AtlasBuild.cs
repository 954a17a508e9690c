namespace Quillbay.Engine.Assets;

/// <summary>
/// An atlas on its way: done at once when the cache still matched, else built on a worker thread. The start-up
/// screen shows <see cref="Fraction"/> on its bar, and the renderer loads the atlas once <see cref="Done"/> ends.
/// </summary>
public sealed class AtlasBuild
{
    private readonly TaskCompletionSource<AtlasInfo?> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private float _fraction;

    /// <summary>Ends with the atlas, or with null when there is none (the game draws plain shapes).</summary>
    public Task<AtlasInfo?> Done => _done.Task;

    /// <summary>How far the build has come, 0–1; 1 once it is done.</summary>
    public float Fraction => Volatile.Read(ref _fraction);

    public bool IsDone => _done.Task.IsCompleted;

    internal void Report(float fraction)
    {
        // Threads report out of order; the bar only ever moves on.
        float seen;
        do
        {
            seen = Volatile.Read(ref _fraction);
            if (fraction <= seen) return;
        } while (Interlocked.CompareExchange(ref _fraction, Math.Min(fraction, 1f), seen) != seen);
    }

    internal void Finish(AtlasInfo? atlas)
    {
        Report(1f);
        _done.TrySetResult(atlas);
    }
}
