using System.Numerics;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>
/// The building blocks of named animations: breathing, bouncing, drifting, sliding and fading a node about its
/// rest pose. The engine's own presets are made of them, and so are the ones a game registers.
/// </summary>
public static class AnimationShapes
{
    /// <summary>How far past its own size a node slides out of view.</summary>
    public const float SlideMargin = 40f;

    /// <summary>The slide distance of a node with no size.</summary>
    public const float DefaultSlide = 240f;

    /// <summary>A gentle endless grow-and-shrink around the rest scale.</summary>
    public static Tween Breathe(TweenRunner t, Node n, NodePose r, float factor, double half, Ease ease) =>
        ScaleBetween(t, n, r.Scale, r.Scale * factor, half, ease).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Out to <paramref name="factor"/> × the rest scale and back once.</summary>
    public static Tween Bounce(TweenRunner t, Node n, NodePose r, float factor, double outTime, Ease outEase, double backTime) =>
        t.Sequence()
            .Append(ScaleBetween(t, n, r.Scale, r.Scale * factor, outTime, outEase))
            .Append(ScaleBetween(t, n, r.Scale * factor, r.Scale, backTime, Ease.OutQuad));

    /// <summary>An endless float to <paramref name="offset"/> from the rest position and back.</summary>
    public static Tween Drift(TweenRunner t, Node n, NodePose r, Vector2 offset, double half) =>
        t.Value(0f, 1f, half, k => n.Position = r.Position + offset * k).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    /// <summary>Shows the node and brings it from <paramref name="offset"/> to its rest position, fading in.</summary>
    public static Tween SlideIn(TweenRunner t, Node n, NodePose r, Vector2 offset, double duration)
    {
        n.Visible = true;
        n.Position = r.Position + offset;
        n.Alpha = 0f;
        return t.Sequence()
            .Append(MoveBetween(t, n, r.Position + offset, r.Position, duration, Ease.OutBack))
            .Join(FadeBetween(t, n, 0f, r.ShownAlpha, duration, Ease.OutQuad));
    }

    /// <summary>Takes the node from where it is to <paramref name="offset"/> from its rest position, fading out.</summary>
    public static Tween SlideOut(TweenRunner t, Node n, NodePose r, Vector2 offset, double duration) =>
        t.Sequence()
            .Append(MoveBetween(t, n, n.Position, r.Position + offset, duration, Ease.InBack))
            .Join(FadeBetween(t, n, n.Alpha, 0f, duration, Ease.InQuad));

    /// <summary>Shows the node at <paramref name="from"/> alpha and fades it to <paramref name="to"/>.</summary>
    public static Tween FadeCover(TweenRunner t, Node n, float from, float to, double duration, Ease ease)
    {
        n.Visible = true;
        n.Alpha = from;
        return FadeBetween(t, n, from, to, duration, ease);
    }

    /// <summary>The offset that takes a node just past its own extent in <paramref name="direction"/>.</summary>
    public static Vector2 SlideOffset(Node n, Vector2 direction)
    {
        var extent = direction.X != 0 ? n.Size.X : n.Size.Y;
        return direction * (extent > 0 ? extent + SlideMargin : DefaultSlide);
    }

    public static Tween ScaleBetween(TweenRunner t, Node n, Vector2 from, Vector2 to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Scale = from + (to - from) * k).SetEase(ease);

    public static Tween MoveBetween(TweenRunner t, Node n, Vector2 from, Vector2 to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Position = from + (to - from) * k).SetEase(ease);

    public static Tween FadeBetween(TweenRunner t, Node n, float from, float to, double duration, Ease ease) =>
        t.Value(0f, 1f, duration, k => n.Alpha = Math.Clamp(from + (to - from) * k, 0f, 1f)).SetEase(ease);
}
