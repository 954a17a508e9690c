/*
 * Checks how a label breaks its text into lines and picks a font size, both worked out by
 * EnsureLayout from the renderer's text widths.
 */
using Quillbay.Engine.Rendering;
using Quillbay.Engine.UI;

namespace Quillbay.Engine.Tests.UI;

public sealed class LabelTests
{
    // The headless renderer measures 0.52 × size per character: at size 20 a character is 10.4 wide.
    [Theory]
    [InlineData("Merge two equal items", 120, false, new[] { "Merge two equal items" })]
    [InlineData("Merge two equal items", 120, true, new[] { "Merge two", "equal items" })]
    [InlineData("Line one\nLine two", 400, true, new[] { "Line one", "Line two" })]
    [InlineData("Supercalifragilistic", 50, true, new[] { "Supercalifragilistic" })]
    public void Wrapping_breaks_at_spaces_and_keeps_explicit_lines(string text, float width, bool wrap, string[] lines)
    {
        // At 120 wide 11 characters fit (114.4), so "equal items" just stays whole; the 20-letter
        // word needs 208 against 50 and is still not split.
        var label = new Label("L", 0, 0, width, 400, text, 20) { Wrap = wrap };
        label.EnsureLayout(new HeadlessRenderer());
        Assert.Equal(lines, label.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_and_regrows_when_it_changes()
    {
        var r = new HeadlessRenderer();
        var label = new Label("L", 0, 0, 200, 60, "Collect everything", 40) { ShrinkToFit = true };
        label.EnsureLayout(r);
        Assert.True(label.LayoutFontSize < 40);
        Assert.True(label.Lines[0].Width <= 200);
        // At size 40 the first text needs 18 × 20.8 = 374.4, too wide for 200; "Go" needs 41.6, so
        // the layout must go back to 40 and not stay at the shrunken size.
        label.Text = "Go";
        label.EnsureLayout(r);
        Assert.Equal(40, label.LayoutFontSize);
    }
}
