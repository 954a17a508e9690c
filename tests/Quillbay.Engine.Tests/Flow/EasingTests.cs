/*
 * Samples Easing.Evaluate at chosen points and checks the shape of each curve, not its formula.
 * AllEases feeds the end-point test from the enum itself, so a new Ease value is covered without a
 * change here.
 */
using Quillbay.Engine.Tweens;

namespace Quillbay.Engine.Tests.Flow;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress outside 0 to 1 is held at the ends: -0.5 gives 0 and 1.5 gives 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
        // No jump right after the start or right before the end.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_at_half(Ease ease) =>
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_eases_overshoot_and_strong_eases_are_steeper()
    {
        // Back curves leave the 0 to 1 range on the way, so callers must not rely on a bounded
        // result.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutQuint, 0.2f) > Easing.Evaluate(Ease.OutQuad, 0.2f));
        // At 0.3 a straight line would give 0.3; the in curve lies below it and the out curve
        // above.
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.3f) < 0.3f && Easing.Evaluate(Ease.OutQuad, 0.3f) > 0.3f);
    }
}
