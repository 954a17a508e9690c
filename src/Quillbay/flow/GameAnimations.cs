using System.Numerics;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;
using static Quillbay.Engine.Tweens.AnimationShapes;

namespace Quillbay.Flow;

/// <summary>
/// The game's named animations, registered beside the engine's own at start. Lengths are chosen to fit the
/// waits around them: the top banner is removed 0.3 s after "NotiOff", the loading cover waits 0.4 s.
/// </summary>
public static class GameAnimations
{
    /// <summary>Adds every animation of the game; registering again replaces each with the same.</summary>
    public static void Register()
    {
        // Board items.
        NodeAnimations.Register("ItemMergeOn", (t, n, r) => Breathe(t, n, r, 1.08f, 0.4, Ease.InOutSine));
        NodeAnimations.Register("ItemMergeDone", ItemMergeDone);
        NodeAnimations.Register("ItemTouchIdle", ItemTouchIdle);
        NodeAnimations.Register("ItemBubble", (t, n, r) => Drift(t, n, r, new Vector2(0, -6), 1.0));

        // House, dialogs, badges and stars.
        NodeAnimations.Register("TaskComplete", (t, n, r) => Bounce(t, n, r, 1.25f, 0.25, Ease.OutBack, 0.25));
        NodeAnimations.Register("Next", (t, n, r) => Bounce(t, n, r, 1.05f, 0.1, Ease.OutQuad, 0.15));
        NodeAnimations.Register("NotiOn", (t, n, r) => SlideIn(t, n, r, new Vector2(0, -SlideMargin), 0.25));
        NodeAnimations.Register("NotiOff", (t, n, r) => SlideOut(t, n, r, new Vector2(0, -SlideMargin), 0.25), endsAway: true);
        NodeAnimations.Register("StarFlash", StarFlash);
        NodeAnimations.Register("StarIdle", (t, n, r) => Breathe(t, n, r, 1.05f, 0.8, Ease.InOutSine));

        // The pointing hand of the tutorial.
        NodeAnimations.Register("press", (t, n, r) => Bounce(t, n, r, 0.85f, 0.15, Ease.OutQuad, 0.15));
        NodeAnimations.Register("idle", (t, n, r) => Breathe(t, n, r, 1.05f, 0.6, Ease.InOutSine));

        // The loading cover closing over the old scene and opening onto the new one.
        NodeAnimations.Register("close", (t, n, r) => FadeCover(t, n, 0f, r.ShownAlpha, 0.4, Ease.OutQuad));
        NodeAnimations.Register("open", (t, n, r) => FadeCover(t, n, r.ShownAlpha, 0f, 0.4, Ease.InQuad), endsAway: true);

        RegisterHubSlides();
    }

    // The hub's regions sliding in and out at the screen's edges.
    private static void RegisterHubSlides()
    {
        foreach (var (name, dir) in new[]
                 {
                     ("Left", new Vector2(-1, 0)), ("Right", new Vector2(1, 0)), ("TopLeft", new Vector2(0, -1)),
                     ("BottomLeft", new Vector2(0, 1)), ("BottomRight", new Vector2(0, 1)),
                 })
        {
            var d = dir;
            NodeAnimations.Register(name + "On", (t, n, r) => SlideIn(t, n, r, SlideOffset(n, d), 0.35));
            NodeAnimations.Register(name + "Off", (t, n, r) => SlideOut(t, n, r, SlideOffset(n, d), 0.3), endsAway: true);
        }
    }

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
}
