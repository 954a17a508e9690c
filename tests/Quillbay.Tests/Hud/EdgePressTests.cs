/*
 * Presses a claimable task's button close to its edges, where the pointer can fall outside the
 * button once it shrinks, and expects the claim to go through.
 */
using System.Numerics;
using Quillbay.Engine.Input;
using Quillbay.Hud;
using static Quillbay.Tests.Tasks.TaskWorld;

namespace Quillbay.Tests.Hud;

/// <summary>A button that shrinks while held still clicks when pressed near its edge.</summary>
[Collection("World")]
public sealed class EdgePressTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(0.02f, 0.5f)]
    [InlineData(0.98f, 0.5f)]
    [InlineData(0.5f, 0.04f)]
    public void Claim_pressed_near_its_edge_claims(float across, float down)
    {
        _w.Start(tasks: Task("B", condition: "3_1_4:1", rewards: "20_4_3:1", furniture: "1_112_1"));
        // Meets the task's only condition, so the claim button can act.
        _w.T.Put("3_1_4");
        var panel = TaskDetailPanel.Spawn(_w.Data.GetCurrentTaskData("B"))!;
        _w.Settle();
        var rect = panel.ClaimButton.WorldRect;

        var driver = new PointerDriver(_w.Ui);
        driver.Press(new Vector2(rect.X + rect.W * across, rect.Y + rect.H * down));
        // Runs one frame between pointer steps, giving the button time to start shrinking before
        // the release.
        driver.Play(() => _w.Run(HudWorld.Frame, HudWorld.Frame));

        Assert.NotNull(panel.Claim);
        Assert.Equal(new[] { "B" }, _w.Game.DoneTasks);
    }
}
