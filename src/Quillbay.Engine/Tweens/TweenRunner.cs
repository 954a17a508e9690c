using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>
/// Makes and plays tweens. A new tween first moves on the next <see cref="Tick"/>, by that frame's delta,
/// and reads its start value then; tweens run on game time unless set to unscaled time. A tween whose
/// target or owner node is destroyed stops without completing.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameTime _time;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _snapshot = new();

    public TweenRunner(GameTime time) => _time = time;

    /// <summary>The easing a new tween gets when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens playing on their own (tweens inside a sequence count with their sequence).</summary>
    public int ActiveCount => _running.Count(t => t.IsActive && t.Parent is null);

    public Tween Move(Node node, Vector2 to, double duration)
    {
        var from = Vector2.Zero;
        return Add(new Tween(duration, node, () => from = node.Position, p => node.Position = Lerp(from, to, p), DefaultEase));
    }

    /// <summary>Moves along a quadratic Bézier curve from where the node stands, pulled towards <paramref name="control"/>, to <paramref name="to"/>.</summary>
    public Tween MoveBezier(Node node, Vector2 control, Vector2 to, double duration)
    {
        var from = Vector2.Zero;
        return Add(new Tween(duration, node, () => from = node.Position,
            p => node.Position = Bezier.Quadratic(p, from, control, to), DefaultEase));
    }

    /// <summary>Walks through <paramref name="points"/> in order at an even speed, starting from where the node stands.</summary>
    public Tween MovePath(Node node, IReadOnlyList<Vector2> points, double duration)
    {
        var path = new List<Vector2>();
        var lengths = new List<float>();
        void Start()
        {
            path.Clear();
            path.Add(node.Position);
            path.AddRange(points);
            lengths.Clear();
            lengths.Add(0);
            for (var i = 1; i < path.Count; i++) lengths.Add(lengths[^1] + Vector2.Distance(path[i - 1], path[i]));
        }
        return Add(new Tween(duration, node, Start, p => node.Position = PointAlong(path, lengths, p), Ease.Linear));
    }

    public Tween Scale(Node node, Vector2 to, double duration)
    {
        var from = Vector2.One;
        return Add(new Tween(duration, node, () => from = node.Scale, p => node.Scale = Lerp(from, to, p), DefaultEase));
    }

    public Tween Scale(Node node, float to, double duration) => Scale(node, new Vector2(to), duration);

    public Tween Fade(Node node, float to, double duration)
    {
        var from = 1f;
        return Add(new Tween(duration, node, () => from = node.Alpha,
            p => node.Alpha = Math.Clamp(from + (to - from) * p, 0f, 1f), DefaultEase));
    }

    public Tween Value(float from, float to, double duration, Action<float> setter) =>
        Add(new Tween(duration, setter.Target, null, p => setter(from + (to - from) * p), DefaultEase));

    /// <summary>Moves a value from what <paramref name="getter"/> says when the tween begins.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, double duration)
    {
        var from = 0f;
        return Add(new Tween(duration, setter.Target, () => from = getter(), p => setter(from + (to - from) * p), DefaultEase));
    }

    /// <summary>A volume fade: like <see cref="To"/> but the value stays within 0..1 even through an overshooting ease.</summary>
    public Tween Volume(Func<float> getter, Action<float> setter, float to, double duration)
    {
        var from = 0f;
        return Add(new Tween(duration, setter.Target, () => from = getter(),
            p => setter(Math.Clamp(from + (to - from) * p, 0f, 1f)), DefaultEase));
    }

    /// <summary>Counts whole numbers (a score ticking up); the setter hears each number once, the last one being <paramref name="to"/>.</summary>
    public Tween Count(int from, int to, double duration, Action<int> setter)
    {
        var last = from;
        var first = true;
        return Add(new Tween(duration, setter.Target, null, p =>
        {
            var n = (int)Math.Round(from + ((double)to - from) * p, MidpointRounding.AwayFromZero);
            if (!first && n == last) return;
            first = false;
            last = n;
            setter(n);
        }, DefaultEase));
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public Tween DelayedCall(double seconds, Action callback) =>
        Add(new Tween(0, callback.Target, null, null, Ease.Linear)).SetDelay(seconds).OnComplete(callback);

    public Sequence Sequence() => (Sequence)Add(new Sequence(Ease.Linear));

    /// <summary>Stops every tween whose target or owner is <paramref name="targetOrOwner"/>, and every sequence holding one. Returns how many.</summary>
    public int Kill(object targetOrOwner, bool complete = false)
    {
        // By index, not by snapshot: this is often called from a tween's own completion, in the middle of a tick,
        // and a completion may add new tweens to the end of the list.
        var n = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || t.Parent is not null || !t.Involves(targetOrOwner)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Parent is null) _running[i].Kill(complete);
    }

    public bool IsTweening(object targetOrOwner) =>
        _running.Any(t => t.IsActive && t.Parent is null && t.Involves(targetOrOwner));

    /// <summary>Moves every tween by this frame's delta. Called by <see cref="EngineLoop.Step(double)"/>.</summary>
    public void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var t in _snapshot)
        {
            if (!t.IsActive || t.Parent is not null) continue;
            if (t.IsTargetGone)
            {
                t.Kill();
                continue;
            }
            t.Advance(t.UnscaledTime ? _time.UnscaledDeltaTime : _time.DeltaTime);
        }
        _running.RemoveAll(t => !t.IsActive || t.Parent is not null);
    }

    private Tween Add(Tween t)
    {
        _running.Add(t);
        return t;
    }

    private static Vector2 Lerp(Vector2 a, Vector2 b, float p) => a + (b - a) * p;

    private static Vector2 PointAlong(List<Vector2> path, List<float> lengths, float p)
    {
        if (path.Count == 1 || lengths[^1] <= 0) return path[^1];
        var d = Math.Clamp(p, 0f, 1f) * lengths[^1];
        var i = 1;
        while (i < path.Count - 1 && lengths[i] < d) i++;
        var span = lengths[i] - lengths[i - 1];
        return span <= 0 ? path[i] : Lerp(path[i - 1], path[i], (d - lengths[i - 1]) / span);
    }
}
