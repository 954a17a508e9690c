namespace Quillbay.Engine.Tweens;

/// <summary>
/// Tweens laid out on one time line: appended one after another, joined to run beside the last appended,
/// or inserted at a time. The sequence plays them with its own clock, delay, loops and speed; the
/// children's own time settings are not used. Build it before its first frame.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(double Start, Tween Tween)> _entries = new();
    private double _lastStart;
    private long _loop;
    private bool _locked;

    internal Sequence(Ease ease) : base(0, null, null, null, ease) { }

    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Insert(at, tween);
        _lastStart = at;
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(double at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        tween.Parent = this;
        if (double.IsPositiveInfinity(tween.TotalDuration))
        {
            Log.Error("An endless tween cannot sit in a sequence; it plays once there");
            tween.SetLoops(1, tween.LoopType);
        }
        at = Math.Max(0, at);
        var index = _entries.FindLastIndex(e => e.Start <= at) + 1;
        _entries.Insert(index, (at, tween));
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(double seconds)
    {
        if (!CanAdd(null)) return this;
        Duration += Math.Max(0, double.IsFinite(seconds) ? seconds : 0);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(Callback(callback));

    public Sequence InsertCallback(double at, Action callback) => Insert(at, Callback(callback));

    // Asked every frame, so plain loops rather than LINQ: nothing is allocated in steady play.
    internal override bool IsTargetGone
    {
        get
        {
            if (base.IsTargetGone) return true;
            foreach (var e in _entries)
                if (e.Tween.IsTargetGone) return true;
            return false;
        }
    }

    internal override bool Involves(object o)
    {
        if (base.Involves(o)) return true;
        foreach (var e in _entries)
            if (e.Tween.Involves(o)) return true;
        return false;
    }

    internal override void Rewind()
    {
        base.Rewind();
        foreach (var e in _entries) e.Tween.Rewind();
    }

    private protected override void ApplyLocal(double local, long loop)
    {
        _locked = true;
        if (loop != _loop)
        {
            _loop = loop;
            foreach (var e in _entries) e.Tween.Rewind();
        }
        foreach (var (start, tween) in _entries)
        {
            var childLocal = local - start;
            if (childLocal < 0 && tween.Elapsed <= 0) continue;
            tween.Goto(Math.Clamp(childLocal, 0, tween.TotalDuration));
        }
    }

    private bool CanAdd(Tween? tween)
    {
        if (_locked || Elapsed > 0)
        {
            Log.Error("A sequence cannot change once it has started");
            return false;
        }
        if (tween is null) return true;
        if (tween == this || tween.Parent is not null)
        {
            Log.Error("A tween can sit in one sequence only");
            return false;
        }
        return true;
    }

    private static Tween Callback(Action callback) =>
        new Tween(0, null, null, null, Ease.Linear).OnComplete(callback);
}
