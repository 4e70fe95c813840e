/*
 * Pins down the angle convention of MathUtil: degrees turn a vector about Z, then X, then Y, with
 * Y up and Z forward. Single turns are checked against known axes, then the way back from a
 * rotation to angles, then LookRotation. Where several triples describe one rotation, the
 * rotations are compared instead of the numbers.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

public class EulerTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // pitch tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // roll turns right to up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // X before Y: down stays down
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // Z before Y: up stays up
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]   // Z then X: right → up → forward
    public void EulerDegrees_TurnAxesZThenXThenY(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var rotation = MathUtil.FromEulerDegrees(ex, ey, ez);
        // The last case shows the order: Z turns right (1, 0, 0) to up (0, 1, 0), and X turns up
        // to forward (0, 0, 1). With X first, right would stay put and then end at up.
        Assertions.Near(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(vx, vy, vz), rotation));
    }

    /// <summary>
    /// X stays within 90 degrees of level, with 271 standing for -89, and Y and Z lie from 0 to
    /// below 360. In that range the same numbers come back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 120f)]
    [InlineData(350f, 180f, 5f)]
    [InlineData(89f, 45f, 10f)]
    [InlineData(271f, 0f, 359f)]
    public void EulerAngles_RoundTripToTheSameNumbers(float x, float y, float z)
    {
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(x, y, z));
        Assertions.Near(new Vector3(x, y, z), back, 1e-2f);
    }

    /// <summary>
    /// Here the numbers may change: a pitch of 120 equals a pitch of 60 with Y and Z each turned by
    /// 180. At a pitch of 90 or -90, yaw and roll turn about the same axis, so only their combined
    /// effect can be recovered.
    /// </summary>
    [Theory]
    [InlineData(-30f, -45f, -60f)]
    [InlineData(120f, 0f, 0f)]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 10f, 70f)]
    [InlineData(720f, 400f, -370f)]
    public void AnglesOutsideTheUsualRange_ComeBackAsTheSameRotation(float x, float y, float z)
    {
        var rotation = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.ToEulerDegrees(rotation);
        Assert.All(new[] { back.X, back.Y, back.Z }, static a => Assert.InRange(a, 0f, 360f));
        Assertions.SameRotation(rotation, MathUtil.FromEulerDegrees(back));
    }

    /// <summary>
    /// The last two directions lie along the up vector or almost against it, where the two hardly
    /// fix a right axis, or do not fix one at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 2f, -3f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0.0001f)]
    public void LookRotation_PointsForwardAlongTheDirection_WithUpKeptUp(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        Assertions.Near(direction, Vector3.Transform(Vector3.UnitZ, rotation));
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assertions.Near(0f, right.Y, 1e-3f); // no roll: the right stays level
    }
}
