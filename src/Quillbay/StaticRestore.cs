namespace Quillbay;

/// <summary>
/// The run-wide statics a world has set, each with the value it found there, so disposing the world puts them
/// all back. A static that has been set again since (by a newer world, say) is left as it is: disposing an
/// older world must not undo a newer one.
/// </summary>
internal sealed class StaticRestore
{
    private readonly List<Action> _undo = new();

    /// <summary>Sets a static to <paramref name="value"/>, remembering what it held.</summary>
    public T Set<T>(Func<T> get, Action<T> set, T value) where T : class? => Set(get, set, () => value);

    /// <summary>
    /// Sets a static to what <paramref name="make"/> builds, reading the old value first: some constructors
    /// set their own static instance, so reading it afterwards would find the new one.
    /// </summary>
    public T Set<T>(Func<T> get, Action<T> set, Func<T> make) where T : class?
    {
        var before = get();
        var value = make();
        set(value);
        _undo.Add(() =>
        {
            if (ReferenceEquals(get(), value)) set(before);
        });
        return value;
    }

    /// <summary>Puts every static back, the last one set first.</summary>
    public void RestoreAll()
    {
        for (var i = _undo.Count - 1; i >= 0; i--) _undo[i]();
        _undo.Clear();
    }
}
