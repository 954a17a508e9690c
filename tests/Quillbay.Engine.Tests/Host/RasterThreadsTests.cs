using Quillbay.Engine.Host;
using Xunit;

namespace Quillbay.Engine.Tests.Host;

public class RasterThreadsTests
{
    // The game's own window gets 8 of 15 processors, as measured best; a large window keeps them all; a tiny one one.
    [Theory]
    [InlineData(540, 960, 15, 8)]
    [InlineData(518, 921, 15, 8)]
    [InlineData(540, 960, 4, 4)]
    [InlineData(1080, 1920, 15, 15)]
    [InlineData(64, 64, 15, 1)]
    [InlineData(540, 960, 0, 1)]
    public void EachThreadGetsAtLeastSixteenTilesAndNoMoreThreadsThanProcessors(int width, int height, int processors, int threads)
    {
        Assert.Equal(threads, RasterThreads.For(width, height, processors));
    }
}
