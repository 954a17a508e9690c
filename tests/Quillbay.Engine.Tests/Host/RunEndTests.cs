using System.Runtime.InteropServices;
using Quillbay.Engine.Host;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.Host;

/// <summary>Every way a run ends goes through the Stopping hook, where the game saves.</summary>
[Collection("UI")]
public sealed class RunEndTests
{
    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    public void AStopSignalEndsTheRunAfterTheFrameAndStillStops(PosixSignal signal)
    {
        var stops = 0;
        var host = new GameHost(RunOptions.Parse(new[] { "--headless", "--frames", "600" }), new UIRoot(),
            new HostSettings { Stopping = () => stops++ });
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(signal);
        var steps = 0;

        var code = host.Run(_ =>
        {
            if (++steps == 5) host.OnStopSignal(first);
        });
        host.OnStopSignal(second);

        Assert.Equal(0, code);
        Assert.Equal(5, steps);
        Assert.Equal(1, stops);
        Assert.True(first.Cancel);
        // A second signal is let through, so a run that hangs while stopping can still be killed.
        Assert.False(second.Cancel);
    }

    [Fact]
    public void AnExceptionOutOfTheLoopStillStopsBeforeItReachesTheCaller()
    {
        var dir = Directory.CreateTempSubdirectory("qb-end-").FullName;
        var ui = new UIRoot();
        var root = new Node("Menu", 0, 0, 720, 1280);
        var item = root.Add(new FailingItem());
        ui.Layers.Add(root);
        var stops = 0;
        var host = new GameHost(RunOptions.Parse(new[] { "--headless", "--frames", "600", "--ui-map", Path.Combine(dir, "map.json") }), ui,
            new HostSettings { Stopping = () => stops++ });

        Assert.Throws<InvalidOperationException>(() => host.Run(_ => item.Broken = host.FrameCount >= 3));

        Assert.Equal(1, stops);
        Directory.Delete(dir, true);
    }

    // A view whose properties cannot be read once it breaks: the ui map's writer, outside the frame's guards, fails.
    private sealed class FailingItem : Node, IUiMapProperties
    {
        public FailingItem() : base("Item", 10, 10, 100, 100) { }

        public bool Broken { get; set; }

        public void WriteUiMapProperties(UiMapProperties properties) =>
            properties.Add("kind", Broken ? throw new InvalidOperationException("the view lost its record") : "apple");
    }
}
