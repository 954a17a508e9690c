/*
 * Plays named animations on one node through a loop stepped by hand, and checks how they end. Each
 * case asks for the preset's length, where infinity marks a loop, and then runs a little past it
 * or, for a loop, for a fixed stretch. Some presets must leave the node as it began once stopped,
 * the others must leave it invisible with nothing playing.
 */
using System.Numerics;
using Quillbay.Engine;
using Quillbay.Engine.Tweens;
using Quillbay.Engine.UI;

namespace Quillbay.Tests.Assets;

/// <summary>The game's named animations, as registered at start: loops keep going, one-shots end at rest, slides and the cover end away.</summary>
public sealed class GameAnimationsTests
{
    private const double Frame = 0.05;

    private readonly EngineLoop _loop = new(new ManualClock());
    /// <summary>
    /// Neither the scale nor the position is neutral, so an animation that ends at scale 1 or at
    /// the origin fails the check for rest.
    /// </summary>
    private readonly Node _node = new("node") { Scale = new Vector2(2, 2), Position = new Vector2(100, 200), Size = new Vector2(300, 100) };

    private void Run(double seconds)
    {
        // Rounding keeps a quotient that falls just under a whole number from losing a step: 2.45
        // seconds is 49 frames.
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++) _loop.Step(Frame);
    }

    [Theory]
    [InlineData("ItemMergeOn", true)]
    [InlineData("ItemTouchIdle", true)]
    [InlineData("ItemBubble", true)]
    [InlineData("StarIdle", true)]
    [InlineData("idle", true)]
    [InlineData("ItemMergeDone", false)]
    [InlineData("TaskComplete", false)]
    [InlineData("Next", false)]
    [InlineData("press", false)]
    [InlineData("StarFlash", false)]
    [InlineData("NotiOn", false)]
    [InlineData("LeftOn", false)]
    [InlineData("BottomRightOn", false)]
    public void EachPresetLoopsOrComesBackToRest(string name, bool loops)
    {
        var length = NodeAnimations.Length(name);
        if (loops) Assert.True(double.IsPositiveInfinity(length), $"{name} loops");
        else Assert.InRange(length, 0.1, 1.0);

        NodeAnimations.Play(_loop.Tweens, _node, name);
        Run(loops ? 2.45 : length + 0.1);
        Assert.Equal(loops, NodeAnimations.IsPlaying(_node, name));

        // A loop is still running here, so stopping it must itself restore the node.
        NodeAnimations.Stop(_node);
        Assert.Equal((new Vector2(100, 200), new Vector2(2, 2), 1f), (_node.Position, _node.Scale, _node.Alpha));
    }

    [Theory]
    [InlineData("LeftOff")]
    [InlineData("TopLeftOff")]
    [InlineData("NotiOff")]
    [InlineData("open")]
    public void TheOffSlidesAndTheOpeningCoverEndFadedAway(string name)
    {
        NodeAnimations.Play(_loop.Tweens, _node, name);
        Run(NodeAnimations.Length(name) + 0.1);

        Assert.Equal(0f, _node.Alpha);
        Assert.False(NodeAnimations.IsPlaying(_node));
    }
}
