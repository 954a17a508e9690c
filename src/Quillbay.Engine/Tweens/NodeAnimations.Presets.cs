/*
 * Registers the built-in presets, each a builder called with a node and its rest pose. A builder
 * may set the node at once, then returns a tween that moves it from there. Play sets owner, real
 * time and speed afterwards, so builders leave those unset.
 */
using System.Numerics;
using Quillbay.Engine.UI;
using static Quillbay.Engine.Tweens.AnimationShapes;

namespace Quillbay.Engine.Tweens;

// The engine's own named animations, the ones any screen may ask for; a game registers its own beside them.
// "Disappear" takes 0.3 s, so a panel removed 0.5 s after it has always finished.
public static partial class NodeAnimations
{
    private static void RegisterBuiltIns()
    {
        Register("Default", (t, n, r) =>
        {
            r.ApplyTo(n);
            return t.Value(0, 1, 0, _ => r.ApplyTo(n));
        });
        Register("Appear", Appear);
        // With endsAway, Play keeps the stored rest pose, so a later Appear grows to the old
        // scale, not zero.
        Register("Disappear", Disappear, endsAway: true);
        Register("Idle", (t, n, r) => Breathe(t, n, r, 1.03f, 1.2, Ease.InOutSine));
        Register("RandomDelay", (t, n, r) => Breathe(t, n, r, 1.03f, 1.2, Ease.InOutSine).SetDelay(Random.NextDouble()));
        Register("Pulse", (t, n, r) => Breathe(t, n, r, 1.1f, 0.25, Ease.InOutQuad));
        Register("Pop", (t, n, r) => Bounce(t, n, r, 1.15f, 0.25, Ease.OutBack, 0.2));
        Register("Shake", Shake);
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

    /// <summary>
    /// Starting from the current scale and alpha avoids a jump when this replaces a half-finished
    /// Appear.
    /// </summary>
    private static Tween Disappear(TweenRunner t, Node n, NodePose r) =>
        t.Sequence()
            .Append(ScaleBetween(t, n, n.Scale, Vector2.Zero, 0.3, Ease.InBack))
            .Join(FadeBetween(t, n, n.Alpha, 0f, 0.3, Ease.Linear));

    private static Tween Shake(TweenRunner t, Node n, NodePose r) =>
        t.Value(0f, 1f, 0.4, k =>
        {
            // Four full swings that shrink to nothing at k = 1; at k = 1/16 the offset is 9.375.
            var swing = MathF.Sin(k * MathF.PI * 8f) * 10f * (1f - k);
            n.Position = r.Position + new Vector2(swing, 0);
        }).SetEase(Ease.Linear);
}
