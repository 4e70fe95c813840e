/*
 * Checks the number and vector helpers: rounding, smoothing, angles in degrees, wrapping and
 * blending. They are static and need no host. SmoothDamp keeps its state in the velocity that the
 * caller passes by reference, so the tests that run over many frames carry one velocity from step
 * to step. Results that pick up rounding are compared by tolerance, the others exactly.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

public class MathfTests
{
    /// <summary>
    /// Rounding halves away from zero would turn 2.5 into 3 and -0.5 into -1. The values just
    /// beside a half show that only exact halves go to the even side.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-0.5, 0)]
    [InlineData(-1.5, -2)]
    [InlineData(0.5, 0)]
    [InlineData(1.5000001, 2)]
    [InlineData(2.4999999, 2)]
    [InlineData(-2.6, -3)]
    public void RoundHalfToEven_SendsHalvesToTheEvenNeighbour(double value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundHalfToEven(value));
    }

    /// <summary>
    /// An int ends at 2147483647, so 3e9 does not fit, and NaN has no integer at all. An exception
    /// is raised instead of returning a meaningless number.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(3e9)]
    [InlineData(double.NegativeInfinity)]
    public void RoundHalfToEven_RefusesWhatNoIntCanHold(double value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mathf.RoundHalfToEven(value));
    }

    [Theory]
    [InlineData(0.0133333f, 0.3f)]
    [InlineData(0.0133333f, 0.05f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.02f, 0f)]        // raised to the smallest smoothing time
    [InlineData(0.0133333f, -2f)]
    public void SmoothDamp_WithTheVelocityAsTheValue_ScalesItByTheGlideFactor(float dt, float smoothTime)
    {
        // The camera glide damps its speed v towards 0 with v itself as the velocity state.
        var v = 3f;
        var velocity = v;
        var result = Mathf.SmoothDamp(v, 0f, ref velocity, smoothTime, float.PositiveInfinity, dt);

        var s = MathF.Max(smoothTime, 0.0001f);
        var x = 2f * dt / s;
        // With target 0 and value and velocity both v, the step is (v + (v + 2 / s * v) * dt)
        // divided by a cubic close to e^x. Taking v out leaves 1 + x + dt on top. For dt 0.1 and s
        // 1, x is 0.2 and the factor about 1.065, so the value can grow at first.
        var factor = (1f + x + dt) / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Assertions.Near(v * factor, result, 1e-5f * MathF.Max(1f, MathF.Abs(v * factor)));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(5f, -5f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 10f, 0.3f, 2f)]
    public void SmoothDamp_ArrivesWithoutOvershooting(float start, float target, float smoothTime, float maxSpeed)
    {
        var value = start;
        var velocity = 0f;
        // Multiplying by the sign lets the same checks serve a rising and a falling value.
        var direction = MathF.Sign(target - start);
        var previous = value;
        // This is about 26.7 seconds. The capped case needs at least 5 of them, for 10 units at 2
        // per second.
        for (var i = 0; i < 2000; i++)
        {
            value = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, maxSpeed, 1f / 75f);
            Assert.True((target - value) * direction >= -1e-5f, $"overshot to {value}");
            Assert.True((value - previous) * direction >= -1e-5f, "moved backwards");
            // The cap holds the change per second to the speed limit.
            Assert.True(MathF.Abs(value - previous) <= maxSpeed / 75f + 1e-4f, $"too fast at step {i}");
            previous = value;
        }
        Assertions.Near(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_StandsStillInAPausedFrame()
    {
        var velocity = 4f;
        // A zero time step must leave the velocity alone as well; working it out as change over
        // time would divide by zero.
        Assert.Equal(1f, Mathf.SmoothDamp(1f, 1f, ref velocity, 0.2f, float.PositiveInfinity, 0f));
        Assert.Equal(4f, velocity);
        var vector = new Vector3(4f, 0f, 0f);
        Assert.Equal(Vector3.One, Mathf.SmoothDamp(Vector3.One, Vector3.Zero, ref vector, 0.2f, float.PositiveInfinity, 0f));
    }

    [Fact]
    public void VectorSmoothDamp_MatchesTheFloatOneAlongAnAxis_AndStopsOnTheTarget()
    {
        var floatValue = 0f;
        var floatVelocity = 0f;
        var point = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(0f, 0f, 6f);
        // The vector version has to follow the float one at each step, not just at the end, and
        // the other two axes must stay at zero.
        for (var i = 0; i < 30; i++)
        {
            floatValue = Mathf.SmoothDamp(floatValue, 6f, ref floatVelocity, 0.1f, float.PositiveInfinity, 1f / 75f);
            point = Mathf.SmoothDamp(point, target, ref velocity, 0.1f, float.PositiveInfinity, 1f / 75f);
            Assertions.Near(new Vector3(0f, 0f, floatValue), point, 1e-4f);
            Assertions.Near(floatVelocity, velocity.Z, 1e-3f);
        }

        // A big step would carry it past the target: it stops there instead.
        velocity = new Vector3(0f, 0f, 100f);
        // Only 0.1 is left to go at a speed of 100. The velocity is cleared along with the stop,
        // or the next step would carry the point off the target again.
        Assert.Equal(target, Mathf.SmoothDamp(new Vector3(0f, 0f, 5.9f), target, ref velocity, 0.1f, float.PositiveInfinity, 0.2f));
        Assert.Equal(Vector3.Zero, velocity);
    }

    /// <summary>
    /// The result lies above -180 and up to 180 inclusive, so 180 stays and 181 becomes -179. From
    /// 720 to -30 is -750, which is -30 after two full turns.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(720f, -30f, -30f)]
    public void DeltaAngle_IsTheShortWayRound(float current, float target, float expected)
    {
        Assertions.Near(expected, Mathf.DeltaAngle(current, target));
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0. The blend is clamped, so a
    /// t of 2 stops at 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_BlendsTheShortWayRound(float a, float b, float t, float expected)
    {
        Assertions.Near(expected, Mathf.LerpAngle(a, b, t));
    }

    /// <summary>
    /// The angle counts on from the current one, so 350 towards 10 with a step of 50 stops at 370,
    /// which is 10 plus a full turn.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 370f)]
    [InlineData(10f, 340f, 10f, 0f)]
    public void MoveTowardsAngle_TurnsTheShortWayByAtMostTheStep(float current, float target, float step, float expected)
    {
        Assertions.Near(expected, Mathf.MoveTowardsAngle(current, target, step));
        // A step larger than any gap must arrive. The comparison goes through DeltaAngle because
        // the number may be a full turn away from the target.
        Assertions.Near(0f, Mathf.DeltaAngle(Mathf.MoveTowardsAngle(current, target, 1000f), target));
    }

    /// <summary>
    /// Repeat wraps negative values upwards, so -0.5 becomes 1.5 for length 2. PingPong has a
    /// period of twice the length: 5.5 wraps to 1.5 within 4 and stays, while 3 folds back to 4 - 3
    /// = 1.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f, 0.5f)]
    [InlineData(4f, 2f, 0f, 0f)]
    [InlineData(3f, 2f, 1f, 1f)]
    [InlineData(2.5f, 2f, 0.5f, 1.5f)]
    public void RepeatAndPingPong_WrapAndBounce(float t, float length, float repeat, float pingPong)
    {
        Assertions.Near(repeat, Mathf.Repeat(t, length));
        Assertions.Near(pingPong, Mathf.PingPong(t, length));
    }

    [Fact]
    public void Blends_ClampWhereTheyShould()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, Mathf.InverseLerp(2f, 6f, 3f));
        Assert.Equal(1f, Mathf.InverseLerp(2f, 6f, 9f));
        // A range of no width has no fraction, so the answer is 0 rather than a division by zero.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 3f));
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        Assert.Equal(1f, Mathf.SmoothStep(0f, 1f, 7f));
        Assert.Equal(3f, Mathf.MoveTowards(1f, 3f, 5f));
        Assert.Equal(1.5f, Mathf.MoveTowards(1f, 3f, 0.5f));
        // Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(new Vector3(0f, 0f, 1f), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 1f));
        // A step longer than the distance lands exactly on the target.
        Assert.Equal(new Vector3(0f, 0f, 5f), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), 9f));
        Assert.Equal(new Vector3(1f), VectorUtil.Lerp(Vector3.Zero, Vector3.One, 3f));
        Assertions.Near(90f, VectorUtil.Angle(Vector3.UnitX, Vector3.UnitZ));
    }
}
