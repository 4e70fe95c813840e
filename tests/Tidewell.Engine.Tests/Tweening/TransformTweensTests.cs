/*
 * Checks the tween helpers for transforms and materials: moves, single axes, poses, paths,
 * punches, rotations and fades. Each test makes a HeadlessHost, creates objects in its scene,
 * starts tweens on them and steps the host, then compares the object with values worked out by
 * hand or with a second object animated another way. Several tests change the object by hand
 * between steps, to show that a tween writes only the part it owns. Values part-way are compared
 * with a tolerance through AssertNear and AssertRotation, while final values are often compared
 * exactly, since a finished tween must land on its end.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class TransformTweensTests
{
    [Fact]
    public void BlendableMoves_AddUp_AndKeepMovesMadeByOthers()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        can.Position = new Vector3(1f, 1f, 1f);
        can.TweenBlendableMoveBy(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear);
        can.TweenBlendableMoveBy(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        can.TweenBlendableMoveBy(new Vector3(0f, 2f, 0f), 0.5f).SetEase(Ease.Linear);

        // At 0.5 s the two x moves have added 1 and 0.5 to the starting 1, giving 2.5, and the
        // half-second y move is complete, giving 1 + 2 = 3.
        host.Step(2);
        AssertNear(new Vector3(2.5f, 3f, 1f), can.Position);

        can.Position += new Vector3(0f, 0f, 5f); // somebody else moves it meanwhile
        host.Step(2);
        // The full x moves give 1 + 2 + 1 = 4. The 5 added to z by hand survives because the
        // tweens add offsets and do not write a position remembered from their start.
        AssertNear(new Vector3(4f, 3f, 6f), can.Position);
    }

    [Fact]
    public void BlendableLocalMove_WithABumpCurve_ShakesAndComesBack()
    {
        var host = new HeadlessHost(step: 0.25f);
        var parent = host.Scene.CreateObject("shelf").Transform;
        // The parent's scale of 2 would show up as a wrong offset if the move were made in world
        // space instead of local space.
        parent.LocalScale = new Vector3(2f);
        var padlock = host.Scene.CreateObject("padlock", parent).Transform;
        padlock.LocalPosition = new Vector3(0f, 1f, 0f);
        padlock.TweenBlendableLocalMoveBy(new Vector3(0.5f, 0f, 0f), 1f).SetEase(Curve.Bump);

        // The bump curve is at 1 half way and back at 0 at the end, so the full 0.5 offset shows
        // at 0.5 s and nothing of it remains at 1 s.
        host.Step(2);
        AssertNear(new Vector3(0.5f, 1f, 0f), padlock.LocalPosition);
        host.Step(2);
        AssertNear(new Vector3(0f, 1f, 0f), padlock.LocalPosition);
    }

    /// <summary>
    /// The number is the Vector3 index of the axis: 0 for x, 1 for y, 2 for z. The text picks both
    /// the property read and the tween made in the test below.
    /// </summary>
    public static TheoryData<string, int> AxisTweens => new()
    {
        { "position", 0 }, { "position", 1 }, { "position", 2 },
        { "localPosition", 0 }, { "localPosition", 1 }, { "localPosition", 2 },
        { "localScale", 0 }, { "localScale", 1 }, { "localScale", 2 },
    };

    [Theory]
    [MemberData(nameof(AxisTweens))]
    public void AxisTween_MovesItsOwnAxisOfItsOwnSpace_AndLeavesTheOthersFree(string what, int axis)
    {
        var host = new HeadlessHost(step: 0.25f);
        var parent = host.Scene.CreateObject("shelf").Transform;
        // The moved and scaled parent makes world and local values differ: local x 1 is world x 10
        // + 2 × 1 = 12. A helper working in the wrong space would miss its end.
        parent.Position = new Vector3(10f, 20f, 30f);
        parent.LocalScale = new Vector3(2f);
        var can = host.Scene.CreateObject("can", parent).Transform;
        can.LocalPosition = new Vector3(1f, 2f, 3f);
        can.LocalScale = new Vector3(1f, 1f, 1f);
        Func<Vector3> read = what switch
        {
            "position" => () => can.Position,
            "localPosition" => () => can.LocalPosition,
            _ => () => can.LocalScale,
        };
        var start = read();
        // The end lies 4 beyond the start, so a linear tween has covered 2 at half time, whatever
        // the starting value.
        var end = start[axis] + 4f;
        var tween = (what, axis) switch
        {
            ("position", 0) => can.TweenPositionX(end, 1f),
            ("position", 1) => can.TweenPositionY(end, 1f),
            ("position", 2) => can.TweenPositionZ(end, 1f),
            ("localPosition", 0) => can.TweenLocalPositionX(end, 1f),
            ("localPosition", 1) => can.TweenLocalPositionY(end, 1f),
            ("localPosition", 2) => can.TweenLocalPositionZ(end, 1f),
            ("localScale", 0) => can.TweenLocalScaleX(end, 1f),
            ("localScale", 1) => can.TweenLocalScaleY(end, 1f),
            _ => can.TweenLocalScaleZ(end, 1f),
        };
        tween.SetEase(Ease.Linear);
        Assert.Same(can, tween.Target);

        host.Step(2);
        Assert.Equal(start[axis] + 2f, read()[axis], 4);
        // Somebody else moves the other two axes meanwhile; the tween keeps off them.
        var other = (axis + 1) % 3;
        var nudged = read();
        nudged[other] += 5f;
        if (what == "position") can.Position = nudged;
        else if (what == "localPosition") can.LocalPosition = nudged;
        else can.LocalScale = nudged;
        // Two of these frames finish the tween and one runs past its end, so a late write to the
        // nudged axis would show as well.
        host.Step(3);

        var expected = start;
        expected[axis] = end;
        expected[other] += 5f;
        AssertNear(expected, read());
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The rows mix world and local space, absolute and relative ends, and the three loop types,
    /// without trying all combinations.
    /// </summary>
    [Theory]
    [InlineData(false, false, LoopType.Restart)]
    [InlineData(true, false, LoopType.Yoyo)]
    [InlineData(false, true, LoopType.Incremental)]
    public void Pose_GivesFrameByFrameTheValuesOfThreeTweensMadeTogether(bool local, bool relative, LoopType loops)
    {
        var host = new HeadlessHost(step: 0.1f);
        var parent = host.Scene.CreateObject("shelf").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        // A turned and scaled parent makes the world position differ from the local one, so the
        // row that tweens world position tests the conversion too.
        parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        parent.LocalScale = new Vector3(2f);
        var apart = host.Scene.CreateObject("apart", parent).Transform;
        var together = host.Scene.CreateObject("together", parent).Transform;
        foreach (var t in new[] { apart, together })
        {
            t.LocalPosition = new Vector3(0.5f, 0f, -1f);
            t.LocalEulerAngles = new Vector3(10f, 200f, 5f);
            t.LocalScale = new Vector3(0.2f, 0.4f, 0.3f);
        }
        var position = new Vector3(3f, 1f, 2f);
        var rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.3f, -0.2f);
        var scale = new Vector3(1f, 1.5f, 1f);

        // The generic parameter keeps the tween's own type, so one helper serves position,
        // rotation, scale and pose tweens alike.
        T Ends<T>(T tween) where T : Tweener => relative ? tween.SetRelative() : tween;
        var three = Tween.Sequence()
            .Append(Ends(local ? apart.TweenLocalPosition(position, 0.7f) : apart.TweenPosition(position, 0.7f)))
            .Join(Ends(apart.TweenLocalRotation(rotation, 0.7f)))
            .Join(Ends(apart.TweenLocalScale(scale, 0.7f)));
        var one = Tween.Sequence()
            .Append(Ends(local ? together.TweenLocalPose(position, rotation, scale, 0.7f) : together.TweenPose(position, rotation, scale, 0.7f)));
        // Ease, loops and delay go on the two sequences, so both sides run on identical timelines.
        // They last 0.15 + 3 × 0.7 = 2.25 s, which the 30 frames of 0.1 s outlast.
        foreach (var sequence in new[] { three, one }) sequence.SetEase(Curve.EaseInOut).SetLoops(3, loops).SetDelay(0.15f);

        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            // The comparison is exact, in every frame, through the delay, the loop changes and the
            // frames after the end.
            Assert.Equal(apart.LocalPosition, together.LocalPosition);
            Assert.Equal(apart.LocalRotation, together.LocalRotation);
            Assert.Equal(apart.LocalScale, together.LocalScale);
        }
        Assert.False(one.IsActive);
        // Guards against both objects agreeing only because neither moved. With three loops even
        // Yoyo finishes at its far end, not at the start.
        Assert.NotEqual(new Vector3(0.2f, 0.4f, 0.3f), together.LocalScale);
    }

    [Fact]
    public void Path_PassesThroughItsPoints_AndEndsExactlyOnTheLast()
    {
        // Frames this short keep the gap between samples small, so a near miss of a point can be
        // told from a real one.
        var host = new HeadlessHost(step: 0.001f);
        var can = host.Scene.CreateObject("can").Transform;
        var start = new Vector3(0f, 0f, 0f);
        var points = new[] { start, new Vector3(1f, 2f, 0f), new Vector3(3f, 2f, 1f), new Vector3(4f, 0f, 1f) };
        var path = can.TweenPath(points, 1f, PathOrientation.None, resolution: 10).SetEase(Ease.Linear);
        var closest = new float[points.Length];
        // Starting from the largest float lets the first measured distance replace it.
        Array.Fill(closest, float.MaxValue);
        var longestStep = 0f;
        var previous = can.Position;

        while (path.IsActive)
        {
            host.Step();
            for (var i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(can.Position, points[i]));
            longestStep = MathF.Max(longestStep, Vector3.Distance(previous, can.Position));
            previous = can.Position;
        }

        // The can is seen only once a frame and may pass a point between two samples, so the
        // longest step is the allowance. The last point gets none.
        foreach (var distance in closest) Assert.True(distance <= longestStep, $"missed a point by {distance}");
        Assert.Equal(points[^1], can.Position);
        // Even speed: no frame travels much further than the average one.
        Assert.True(longestStep < 1.3f * path.PathLength * host.StepLength, $"uneven: {longestStep}");
    }

    [Fact]
    public void Path_KeepsItsOwnPoints_AndAnEndedOneNeverTouchesTheNext()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        var points = new[] { new Vector3(0f, 0f, 2f) };
        var first = can.TweenPath(points, 0.5f).SetEase(Ease.Linear);
        host.Step(3);
        Assert.False(first.IsActive);
        // The one given point is 2 away from the can, so the length includes the way from where
        // the can stands. The second path runs from z 2 to z 5 and is 3 long.
        Assert.Equal(2f, first.PathLength, 4);

        // The caller's array is its own to reuse at once; the next path may reuse the ended one's buffers.
        points[0] = new Vector3(0f, 0f, 5f);
        var second = can.TweenPath(points, 1f).SetEase(Ease.Linear);
        // Changing the array after the call must not matter; a path that still read it would head
        // for x 100.
        points[0] = new Vector3(100f, 0f, 0f);
        host.Step();
        first.Kill(complete: true);
        first.Complete();
        host.Step(5);

        Assert.False(second.IsActive);
        Assert.Equal(new Vector3(0f, 0f, 5f), can.Position);
        Assert.Equal(3f, second.PathLength, 4);
        Assert.Equal(2f, first.PathLength, 4);
    }

    [Fact]
    public void Path_LookingAhead_FacesTheWayItTravels()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        can.TweenLocalPath(new[] { new Vector3(4f, 0f, 0f) }, 1f, PathOrientation.LookAhead);

        host.Step(2);

        AssertNear(Vector3.UnitX, can.Forward);
    }

    [Fact]
    public void PunchScale_BumpsOutAndSettlesExactlyWhereItWas()
    {
        var host = new HeadlessHost(step: 0.125f);
        var pack = host.Scene.CreateObject("pack").Transform;
        var punch = new Vector3(0.02f, 0.15f, 0.02f);
        // Without vibrato or elasticity the punch is a single bump, with its peak, the full punch,
        // at half time. The lively one keeps the default settings.
        var calm = pack.TweenPunchScale(punch, 1f, vibrato: 0, elasticity: 0f);
        var lively = host.Scene.CreateObject("lively").Transform;
        lively.TweenPunchScale(punch, 1f);
        var lowest = float.MaxValue;
        var calmLowest = float.MaxValue;

        host.Step(4);
        AssertNear(Vector3.One + punch, pack.LocalScale);
        // The remaining four frames are the way back, where an elastic punch dips below the
        // resting scale of 1 and the calm one must not.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, lively.LocalScale.Y);
            calmLowest = MathF.Min(calmLowest, pack.LocalScale.Y);
        }

        Assert.False(calm.IsActive);
        Assert.Equal(Vector3.One, pack.LocalScale);
        Assert.Equal(Vector3.One, lively.LocalScale);
        Assert.True(calmLowest >= 1f);
        Assert.True(lowest < 1f); // the elastic one swings back past its rest
    }

    [Fact]
    public void Rotation_TakesTheShortestWay()
    {
        var host = new HeadlessHost(step: 0.25f);
        var lid = host.Scene.CreateObject("lid").Transform;
        lid.TweenRotation(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);

        // 270° is the same turn as -90°, so the short way passes -45° at half time; the long way
        // would be at 135°.
        host.Step(2);
        AssertRotation(MathUtil.FromEulerDegrees(0f, -45f, 0f), lid.Rotation);
        host.Step(2);
        AssertRotation(MathUtil.FromEulerDegrees(0f, 270f, 0f), lid.Rotation);
    }

    [Fact]
    public void SingleAxisAndUniformHelpers_TouchOnlyWhatTheyName()
    {
        var host = new HeadlessHost(step: 0.25f);
        var icon = host.Scene.CreateObject("icon").Transform;
        icon.TweenPositionY(2f, 0.5f);
        icon.TweenLocalScaleY(0.7f, 0.5f);
        // The delay lets the y scale tween finish first, as this one writes all three axes.
        icon.TweenLocalScale(3f, 0.5f).SetDelay(0.5f);

        host.Step();
        icon.Position = new Vector3(5f, icon.Position.Y, -1f);
        host.Step();
        AssertNear(new Vector3(5f, 2f, -1f), icon.Position);
        AssertNear(new Vector3(1f, 0.7f, 1f), icon.LocalScale);
        host.Step(2);
        Assert.Equal(new Vector3(3f), icon.LocalScale);
    }

    [Fact]
    public void MaterialFade_ChangesOnlyTheAlpha()
    {
        var host = new HeadlessHost(step: 0.25f);
        var glass = new Material("glass", 1f, 0f, 0f, 1f);
        glass.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        glass.TweenFloat("_Coverage", 4f, 0.5f);

        host.Step();
        // Only the colour changes here, with the current alpha passed back in. A fade that wrote
        // the whole colour from its start would bring the red back.
        glass.Color = new Vector4(0f, 1f, 0f, glass.Color.W);
        host.Step();

        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), glass.Color);
        Assert.Equal(4f, glass.GetFloat("_Coverage"));
        Assert.False(Tween.IsTweening(glass));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// above 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
