/*
 * Compares EaseFunctions.Evaluate with precomputed values for each listed ease at a quarter and a
 * half of the way, and checks that all of them start at 0 and end at 1.
 */
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    // Expected values worked out from the standard formulas (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.2500000f, 0.5000000f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5000000f)]
    [InlineData(Ease.InQuad, 0.0625000f, 0.2500000f)]
    [InlineData(Ease.OutQuad, 0.4375000f, 0.7500000f)]
    [InlineData(Ease.InOutQuad, 0.1250000f, 0.5000000f)]
    [InlineData(Ease.InCubic, 0.0156250f, 0.1250000f)]
    [InlineData(Ease.OutCubic, 0.5781250f, 0.8750000f)]
    [InlineData(Ease.InOutCubic, 0.0625000f, 0.5000000f)]
    [InlineData(Ease.InQuart, 0.0039063f, 0.0625000f)]
    [InlineData(Ease.OutQuart, 0.6835938f, 0.9375000f)]
    [InlineData(Ease.InOutQuart, 0.0312500f, 0.5000000f)]
    [InlineData(Ease.InQuint, 0.0009766f, 0.0312500f)]
    [InlineData(Ease.OutQuint, 0.7626953f, 0.9687500f)]
    [InlineData(Ease.InOutQuint, 0.0156250f, 0.5000000f)]
    [InlineData(Ease.InExpo, 0.0055243f, 0.0312500f)]
    [InlineData(Ease.OutExpo, 0.8232233f, 0.9687500f)]
    [InlineData(Ease.InOutExpo, 0.0156250f, 0.5000000f)]
    [InlineData(Ease.InCirc, 0.0317542f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.6614378f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.0669873f, 0.5000000f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f)]
    [InlineData(Ease.InOutBack, -0.0996818f, 0.5000000f)]
    [InlineData(Ease.InElastic, -0.0055243f, -0.0156250f)]
    [InlineData(Ease.OutElastic, 0.9116117f, 1.0156250f)]
    [InlineData(Ease.InOutElastic, 0.0119694f, 0.5000000f)]
    [InlineData(Ease.InBounce, 0.0273438f, 0.2343750f)]
    [InlineData(Ease.OutBounce, 0.4726563f, 0.7656250f)]
    [InlineData(Ease.InOutBounce, 0.1171875f, 0.5000000f)]
    public void Ease_FollowsItsFormula_AndRunsFromZeroToOne(Ease ease, float atQuarter, float atHalf)
    {
        // The plain exponential formula gives 2^−10, about 0.00098, at the start. That is outside
        // this tolerance, so the ends have to be met exactly and not just approached.
        Assert.Equal(0.0, EaseFunctions.Evaluate(ease, 0f), 1e-6);
        // A quarter tells apart curves that agree at the middle. InQuad gives 0.25² = 0.0625, and
        // OutBounce, still in its first arc, gives 7.5625 × 0.0625 = 0.47266.
        Assert.Equal(atQuarter, EaseFunctions.Evaluate(ease, 0.25f), 1e-5);
        // In and Out forms mirror each other, so their middle values add up to 1, as 0.2929 and
        // 0.7071 do for sine, and InOut forms meet at 0.5. Back and elastic eases leave the range
        // from 0 to 1, so results must not be clamped.
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 1e-5);
        Assert.Equal(1.0, EaseFunctions.Evaluate(ease, 1f), 1e-6);
    }
}
