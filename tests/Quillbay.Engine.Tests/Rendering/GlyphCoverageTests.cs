/*
 * Checks how two-channel glyph pixels are cut down to one coverage byte each, and which GL
 * contexts may be given such one-channel data, since that depends on texture swizzles.
 */
using Quillbay.Engine.Rendering;
using Raylib_cs;

namespace Quillbay.Engine.Tests.Rendering;

public sealed class GlyphCoverageTests
{
    [Fact]
    public void Coverage_is_the_alpha_of_each_pixel_through_every_mipmap_level()
    {
        // A 2 × 1 picture and its 1 × 1 mipmap, grey and alpha: the grey is raylib's constant white.
        byte[] grayAlpha = { 255, 10, 255, 200, 255, 105 };
        // Half the input length: bytes 1, 3 and 5 are kept, the last of them from the mipmap.
        var coverage = new byte[3];

        GlyphCoverage.Extract(grayAlpha, coverage);

        Assert.Equal(new byte[] { 10, 200, 105 }, coverage);
    }

    [Theory]
    [InlineData(GlVersion.OpenGl11, false)]
    [InlineData(GlVersion.OpenGl21, false)]
    [InlineData(GlVersion.OpenGl33, true)]
    [InlineData(GlVersion.OpenGl43, true)]
    [InlineData(GlVersion.OpenGlEs20, false)]
    public void Only_contexts_with_texture_swizzles_take_coverage_alone(GlVersion version, bool coverage) =>
        Assert.Equal(coverage, GlyphCoverage.HasSwizzle(version));
}
