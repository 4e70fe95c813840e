using System.Numerics;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class CurveTests
{
    // Keys (0, 0) leaving at slope 2 and (2, 1) arriving at slope −1: the Hermite segment
    // overshoots to 1.25 at its middle; outside the keys the end values hold.
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.8125f)]
    [InlineData(1f, 1.25f)]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    public void Evaluate_IsHermiteBetweenKeys_AndClampedOutside(float time, float expected)
    {
        var curve = new Curve(new CurveKey(2f, 1f, InTangent: -1f), new CurveKey(0f, 0f, OutTangent: 2f));

        Assert.Equal(expected, curve.Evaluate(time), 1e-5);
    }

    [Fact]
    public void Evaluate_FindsTheRightSegment_AmongSeveralKeys()
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 2f), new CurveKey(3f, 0f));

        Assert.Equal(2f, curve.Evaluate(1f), 1e-6);
        Assert.Equal(1.6875f, curve.Evaluate(1.5f), 1e-5); // flat tangents: smoothstep 0.15625 of the way down
        Assert.Equal(1f, curve.Evaluate(2f), 1e-5);
    }

    [Fact]
    public void InfiniteTangent_HoldsTheValueUntilTheNextKey()
    {
        var curve = new Curve(new CurveKey(0f, 1f, OutTangent: float.PositiveInfinity), new CurveKey(1f, 5f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Presets_HaveTheirShapes()
    {
        Assert.Equal(0.25f, Curve.Linear.Evaluate(0.25f), 1e-6);
        Assert.Equal(0.15625f, Curve.EaseInOut.Evaluate(0.25f), 1e-6);
        Assert.Equal(0.5f, Curve.EaseInOut.Evaluate(0.5f), 1e-6);
        Assert.Equal(3f, Curve.Constant(3f).Evaluate(0.7f));
        Assert.Equal(1f, Curve.Bump.Evaluate(0.5f), 1e-6);
        Assert.Equal(0f, Curve.Bump.Evaluate(1f));
        Assert.Equal(0f, Curve.DampedSwing(3).Evaluate(1f));
        Assert.Equal(7f, Curve.Line(2f, 5f, 4f, 9f).Evaluate(3f), 1e-5);
    }

    [Fact]
    public void FromPoints_PassesThroughEachPoint_WithSmoothInnerTangents()
    {
        var curve = Curve.FromPoints(new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0.5f, 1f));

        Assert.Equal(0f, curve.Evaluate(0f), 1e-6);
        Assert.Equal(1f, curve.Evaluate(0.5f), 1e-6);
        Assert.Equal(0f, curve.Evaluate(1f), 1e-6);
        // The middle key takes the slope between its neighbours (0 here): a smooth peak, not a corner past 1.
        Assert.True(curve.Evaluate(0.45f) < 1f);
        Assert.True(curve.Evaluate(0.55f) < 1f);
    }

    [Fact]
    public void BadCurves_AreHandledClearly()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(float.NaN, 0f)));
    }

    [Fact]
    public void CurveAsEase_SpreadsProgressOverItsKeys_AndEndsOnItsLastValue()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        // A bump as the ease: out to the end value and back, as the item's shake uses it.
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Curve.Bump);
        var stretched = new Curve(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(2f, 2f, 1f, 1f));
        var other = 0f;
        Tween.To(() => other, v => other = v, 10f, 1f).SetEase(stretched);

        host.Step(2);
        Assert.Equal(10f, value, 1e-4);
        Assert.Equal(10f, other, 1e-4); // half the tween is time 1 of a curve that runs to 2

        host.Step(2);
        Assert.Equal(0f, value);
        Assert.Equal(20f, other, 1e-4);
    }
}
