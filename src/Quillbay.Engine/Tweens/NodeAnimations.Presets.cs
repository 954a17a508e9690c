using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

// The animations the screens ask for by name. Lengths are chosen to fit the waits around them: panels are
// removed 0.5 s after "Disappear", the top banner 0.3 s after "NotiOff", the loading cover waits 0.4 s.
public static partial class NodeAnimations
{
    private const float SlideMargin = 40f;
    private const float DefaultSlide = 240f;

    private static void RegisterBuiltIns()
    {
        Register("Default", (t, n, r) =>
        {
            r.ApplyTo(n);
            return t.Value(0, 1, 0, _ => r.ApplyTo(n));
        });
        Register("Appear", Appear);
        Register("Disappear", Disappear, endsAway: true);
        Register("Idle", (t, n, r) => Breathe(t, n, r, 1.03f, 1.2, Ease.InOutSine));
        Register("RandomDelay", (t, n, r) => Breathe(t, n, r, 1.03f, 1.2, Ease.InOutSine).SetDelay(Random.NextDouble()));
        Register("Pulse", (t, n, r) => Breathe(t, n, r, 1.1f, 0.25, Ease.InOutQuad));
        Register("Pop", (t, n, r) => Bounce(t, n, r, 1.15f, 0.25, Ease.OutBack, 0.2));
        Register("Shake", Shake);

        // Board items.
        Register("ItemMergeOn", (t, n, r) => Breathe(t, n, r, 1.08f, 0.4, Ease.InOutSine));
        Register("ItemMergeDone", ItemMergeDone);
        Register("ItemTouchIdle", ItemTouchIdle);
        Register("ItemBubble", (t, n, r) => Drift(t, n, r, new Vector2(0, -6), 1.0));

        // House, dialogs, badges and stars.
        Register("TaskComplete", (t, n, r) => Bounce(t, n, r, 1.25f, 0.25, Ease.OutBack, 0.25));
        Register("Next", (t, n, r) => Bounce(t, n, r, 1.05f, 0.1, Ease.OutQuad, 0.15));
        Register("NotiOn", (t, n, r) => SlideIn(t, n, r, new Vector2(0, -SlideMargin), 0.25));
        Register("NotiOff", (t, n, r) => SlideOut(t, n, r, new Vector2(0, -SlideMargin), 0.25), endsAway: true);
        Register("StarFlash", StarFlash);
        Register("StarIdle", (t, n, r) => Breathe(t, n, r, 1.05f, 0.8, Ease.InOutSine));

        // The pointing hand of the tutorial.
        Register("press", (t, n, r) => Bounce(t, n, r, 0.85f, 0.15, Ease.OutQuad, 0.15));
        Register("idle", (t, n, r) => Breathe(t, n, r, 1.05f, 0.6, Ease.InOutSine));

        // The loading cover closing over the old scene and opening onto the new one.
        Register("close", (t, n, r) => FadeCover(t, n, 0f, r.ShownAlpha, 0.4, Ease.OutQuad));
        Register("open", (t, n, r) => FadeCover(t, n, r.ShownAlpha, 0f, 0.4, Ease.InQuad), endsAway: true);

        // The hub's regions sliding in and out at the screen's edges.
        foreach (var (name, dir) in new[]
                 {
                     ("Left", new Vector2(-1, 0)), ("Right", new Vector2(1, 0)), ("TopLeft", new Vector2(0, -1)),
                     ("BottomLeft", new Vector2(0, 1)), ("BottomRight", new Vector2(0, 1)),
                 })
        {
            var d = dir;
            Register(name + "On", (t, n, r) => SlideIn(t, n, r, SlideOffset(n, d), 0.35));
            Register(name + "Off", (t, n, r) => SlideOut(t, n, r, SlideOffset(n, d), 0.3), endsAway: true);
        }
    }

    private static Tween Appear(TweenRunner t, Node n, NodePose r)
    {
        n.Visible = true;
        n.Scale = Vector2.Zero;
        n.Alpha = 0f;
        return t.Sequence()
            .Append(ScaleBetween(t, n, Vector2.Zero, r.Scale, 0.35, Ease.OutBack))
            .Join(FadeBetween(t, n, 0f, r.ShownAlpha, 0.2, Ease.OutQuad));
    }

    private static Tween Disappear(TweenRunner t, Node n, NodePose r) =>
        t.Sequence()
            .Append(ScaleBetween(t, n, n.Scale, Vector2.Zero, 0.3, Ease.InBack))
            .Join(FadeBetween(t, n, n.Alpha, 0f, 0.3, Ease.Linear));

    private static Tween ItemMergeDone(TweenRunner t, Node n, NodePose r)
    {
        n.Scale = r.Scale * 0.6f;
        n.Alpha = r.ShownAlpha;
        return t.Sequence()
            .Append(ScaleBetween(t, n, r.Scale * 0.6f, r.Scale * 1.15f, 0.2, Ease.OutQuad))
            .Append(ScaleBetween(t, n, r.Scale * 1.15f, r.Scale, 0.15, Ease.OutQuad));
    }

    private static Tween ItemTouchIdle(TweenRunner t, Node n, NodePose r)
    {
        var squash = r.Scale * new Vector2(1.06f, 0.94f);
        return t.Sequence()
            .Append(ScaleBetween(t, n, r.Scale, squash, 0.3, Ease.InOutSine))
            .Append(ScaleBetween(t, n, squash, r.Scale, 0.3, Ease.InOutSine))
            .AppendInterval(0.6)
            .SetLoops(-1);
    }

    private static Tween StarFlash(TweenRunner t, Node n, NodePose r)
    {
        n.Scale = Vector2.Zero;
        return t.Sequence()
            .Append(ScaleBetween(t, n, Vector2.Zero, r.Scale * 1.3f, 0.2, Ease.OutQuad))
            .Join(FadeBetween(t, n, 0f, r.ShownAlpha, 0.2, Ease.OutQuad))
            .Append(ScaleBetween(t, n, r.Scale * 1.3f, r.Scale, 0.15, Ease.InOutQuad));
    }

    private static Tween Shake(TweenRunner t, Node n, NodePose r) =>
        t.Value(0f, 1f, 0.4, k =>
        {
            var swing = MathF.Sin(k * MathF.PI * 8f) * 10f * (1f - k);
            n.Position = r.Position + new Vector2(swing, 0);
        }).SetEase(Ease.Linear);

    /// <summary>A gentle endless grow-and-shrink around the rest scale.</summary>
    private static Tween Breathe(TweenRunner t, Node n, NodePose r, float factor, double half, Ease ease) =>
        ScaleBetween(t, n, r.Scale, r.Scale * factor, half, ease).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Out to <paramref name="factor"/> × the rest scale and back once.</summary>
    private static Tween Bounce(TweenRunner t, Node n, NodePose r, float factor, double outTime, Ease outEase, double backTime) =>
        t.Sequence()
            .Append(ScaleBetween(t, n, r.Scale, r.Scale * factor, outTime, outEase))
            .Append(ScaleBetween(t, n, r.Scale * factor, r.Scale, backTime, Ease.OutQuad));

    private static Tween Drift(TweenRunner t, Node n, NodePose r, Vector2 offset, double half) =>
        t.Value(0f, 1f, half, k => n.Position = r.Position + offset * k).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    private static Tween SlideIn(TweenRunner t, Node n, NodePose r, Vector2 offset, double duration)
    {
        n.Visible = true;
        n.Position = r.Position + offset;
        n.Alpha = 0f;
        return t.Sequence()
            .Append(MoveBetween(t, n, r.Position + offset, r.Position, duration, Ease.OutBack))
            .Join(FadeBetween(t, n, 0f, r.ShownAlpha, duration, Ease.OutQuad));
    }

    private static Tween SlideOut(TweenRunner t, Node n, NodePose r, Vector2 offset, double duration) =>
        t.Sequence()
            .Append(MoveBetween(t, n, n.Position, r.Position + offset, duration, Ease.InBack))
            .Join(FadeBetween(t, n, n.Alpha, 0f, duration, Ease.InQuad));

    private static Tween FadeCover(TweenRunner t, Node n, float from, float to, double duration, Ease ease)
    {
        n.Visible = true;
        n.Alpha = from;
        return FadeBetween(t, n, from, to, duration, ease);
    }

    private static Vector2 SlideOffset(Node n, Vector2 direction)
    {
        var extent = direction.X != 0 ? n.Size.X : n.Size.Y;
        return direction * (extent > 0 ? extent + SlideMargin : DefaultSlide);
    }

    private static Tween ScaleBetween(TweenRunner t, Node n, Vector2 from, Vector2 to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Scale = from + (to - from) * k).SetEase(ease);

    private static Tween MoveBetween(TweenRunner t, Node n, Vector2 from, Vector2 to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Position = from + (to - from) * k).SetEase(ease);

    private static Tween FadeBetween(TweenRunner t, Node n, float from, float to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Alpha = Math.Clamp(from + (to - from) * k, 0f, 1f)).SetEase(ease);
}
