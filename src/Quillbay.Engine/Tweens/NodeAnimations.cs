using System.Runtime.CompilerServices;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tweens;

/// <summary>
/// Named animations of screen nodes ("Appear", "Disappear", "Idle", ...), played like an animator plays
/// clips: one at a time per node, a new one replacing the old. Each is a tween preset built from the
/// node's rest pose, the pose it had when an animation last started from rest; presets that end away
/// from it ("Disappear", the "...Off" slides) keep that pose so the next "Appear" brings the node back.
/// They run on real time, so a panel still opens and closes while a dialog has paused the game.
/// </summary>
public static partial class NodeAnimations
{
    private static readonly ConditionalWeakTable<Node, Playing> States = new();
    private static readonly Dictionary<string, (AnimationBuilder Build, bool EndsAway)> Presets = new(StringComparer.Ordinal);

    static NodeAnimations() => RegisterBuiltIns();

    /// <summary>Random source of "RandomDelay"; the composition root hands in the run's seeded one.</summary>
    public static Random Random { get; set; } = new();

    public static IReadOnlyCollection<string> Names => Presets.Keys;

    public static bool Exists(string name) => name is not null && Presets.ContainsKey(name);

    /// <summary>Adds or replaces a named animation. <paramref name="endsAway"/>: the animation leaves the node off its rest pose (hidden, slid out).</summary>
    public static void Register(string name, AnimationBuilder build, bool endsAway = false)
    {
        if (string.IsNullOrEmpty(name) || build is null)
        {
            Log.Error("A named animation needs a name and a builder");
            return;
        }
        Presets[name] = (build, endsAway);
    }

    /// <summary>
    /// Plays <paramref name="name"/> on <paramref name="node"/> on the current loop's tweens.
    /// <paramref name="onComplete"/> runs when a one-shot animation ends (never for loops, nor when replaced
    /// or stopped). An unknown name is logged and <paramref name="onComplete"/> runs at once, so a panel
    /// waiting to close still closes.
    /// </summary>
    public static Tween? Play(Node node, string name, Action? onComplete = null, float speed = 1f) =>
        Play(EngineLoop.Instance.Tweens, node, name, onComplete, speed);

    public static Tween? Play(TweenRunner tweens, Node node, string name, Action? onComplete = null, float speed = 1f)
    {
        if (node is null || name is null || !Presets.TryGetValue(name, out var preset))
        {
            Log.Error($"No animation '{name}' for node '{node?.Path}'");
            onComplete?.Invoke();
            return null;
        }
        var state = States.GetOrCreateValue(node);
        var wasRunning = state.Tween is { IsActive: true };
        state.Tween?.Kill();
        if (!wasRunning && !state.Away) state.Rest = NodePose.Of(node);

        Tween tween;
        try
        {
            tween = preset.Build(tweens, node, state.Rest);
        }
        catch (Exception e)
        {
            Log.Error($"Animation '{name}' of node '{node.Path}' failed to start", e);
            onComplete?.Invoke();
            return null;
        }
        tween.SetOwner(node).SetUnscaledTime().SetSpeed(speed > 0 ? speed : 1f);
        state.Tween = tween;
        state.Name = name;
        state.Away = preset.EndsAway;
        if (onComplete is not null) tween.OnComplete(onComplete);
        return tween;
    }

    /// <summary>Stops the node's animation. With <paramref name="restore"/> the node goes back to its rest pose.</summary>
    public static void Stop(Node node, bool restore = true)
    {
        if (node is null || !States.TryGetValue(node, out var state)) return;
        var wasRunning = state.Tween is { IsActive: true };
        state.Tween?.Kill();
        state.Tween = null;
        state.Name = null;
        if (!restore || !wasRunning) return;
        state.Rest.ApplyTo(node);
        state.Away = false;
    }

    /// <summary>Name of the animation playing on the node, or null.</summary>
    public static string? CurrentName(Node node) =>
        node is not null && States.TryGetValue(node, out var s) && s.Tween is { IsActive: true } ? s.Name : null;

    public static bool IsPlaying(Node node, string? name = null)
    {
        var current = CurrentName(node);
        return current is not null && (name is null || current == name);
    }

    /// <summary>Real seconds left of the one-shot animation playing on the node; 0 with none, infinity for a loop.</summary>
    public static double RemainingTime(Node node)
    {
        if (node is null || !States.TryGetValue(node, out var s) || s.Tween is not { IsActive: true } t) return 0;
        return Math.Max(0, (t.TotalDuration - t.Elapsed) / t.Speed);
    }

    /// <summary>Seconds one play of the named animation lasts at normal speed; infinity for loops, 0 for unknown names.</summary>
    public static double Length(string name)
    {
        if (name is null || !Presets.TryGetValue(name, out var preset)) return 0;
        var scratch = new TweenRunner(new GameTime());
        var probe = new Node("probe");
        try
        {
            return preset.Build(scratch, probe, NodePose.Of(probe)).TotalDuration;
        }
        catch (Exception e)
        {
            Log.Error($"Animation '{name}' failed to build", e);
            return 0;
        }
    }

    private sealed class Playing
    {
        public Tween? Tween;
        public string? Name;
        public NodePose Rest;
        public bool Away;
    }
}
