/*
 * Drives the two meta cameras frame by frame with queued pointer input and checks where they end
 * up. PivotCamera builds the mall's camera, whose controller moves a pivot that carries the
 * camera; Overview builds the shop overview, which moves itself so that a focal point on the
 * ground meets the target. Input is static and is reset before each test, and time passes only
 * when a host is stepped. Drags are given in fractions of the screen height, so the expected
 * distances do not depend on the resolution.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;

namespace Tallybin.Tests.Meta;

/// <summary>The meta cameras: drag and glide between the z limits, the jump and the animated move, the overview's focal point and follow.</summary>
public sealed class MetaCameraTests
{
    private readonly HeadlessHost m_Host;

    public MetaCameraTests()
    {
        Input.Reset();
        m_Host = new HeadlessHost();
    }

    /// <summary>
    /// The camera hangs under the pivot with a fixed offset and tilt, so the tests read the pivot's
    /// position. Pan mode is switched on here, since no mall controller is present to do it.
    /// </summary>
    private LevelSelectionCameraController PivotCamera(float smoothMove = 0.3f)
    {
        var pivot = m_Host.Scene.CreateObject("Pivot");
        var camera = m_Host.Scene.CreateObject("Camera");
        camera.Transform.SetParent(pivot.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        camera.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        var controller = pivot.AddComponent<LevelSelectionCameraController>();
        controller.m_CameraPivot = pivot.Transform;
        controller.m_Camera = camera.AddComponent<Camera>();
        controller.smoothMove = smoothMove;
        controller.m_IsInPanMode = true;
        return controller;
    }

    private MetaCameraController Overview()
    {
        var obj = m_Host.Scene.CreateObject("Overview");
        obj.Transform.Position = new Vector3(0f, 30f, -20f);
        obj.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        obj.AddComponent<Camera>();
        var overview = obj.AddComponent<MetaCameraController>();
        overview.m_GroundHeight = 0f;
        overview.zLimitMin = -100f;
        overview.zLimitMax = 100f;
        // Initialize comes after the pose and the ground height are set, because the focal point
        // is where the view's centre meets that ground.
        overview.Initialize();
        return overview;
    }

    /// <summary>The screen point at a height of the viewport (0 bottom, 1 top), in the middle across.</summary>
    private static Vector2 At(float viewportY) => new(Screen.Width * 0.5f, Screen.Height * viewportY);

    [Fact]
    public void ADragPastTheUpperLimit_GoesBeyondIt_AndTheNextGlidePullsItBack_AndStops()
    {
        var camera = PivotCamera();
        camera.zLimitMax = 1f;
        Input.QueuePress(At(0.8f));
        m_Host.Step();
        // Moving the finger down the screen moves the view toward +z.
        Input.QueuePointerMove(At(0.6f));
        m_Host.Step();
        // The finger travels 0.2 of the screen height and the view moves 2 units, past the limit
        // of 1: a drag is not clamped. The speed kept for the glide is capped at maxSpeed.
        Assert.Equal(2f, camera.m_CameraPivot!.Position.Z, 3);
        Assert.Equal(camera.maxSpeed, camera.m_CameraVelocityForward, 4);

        // Letting go hands over to the glide, which does respect the limit: it sets the pivot back
        // to 1 and drops the speed to 0, so nothing pushes on against the edge.
        Input.QueueRelease(At(0.6f));
        m_Host.Step();
        Assert.Equal(1f, camera.m_CameraPivot.Position.Z, 3);
        Assert.Equal(0f, camera.m_CameraVelocityForward);
    }

    [Fact]
    public void AGlideTooSlowToCount_NeitherMovesTheViewNorMeetsTheLimit()
    {
        var camera = PivotCamera();
        camera.zLimitMax = 1f;
        // The pivot is placed beyond the limit on purpose. A glide that counted would pull it back
        // to 1; at 0.003 the speed is simply set to 0 and the pivot stays at 1.5.
        camera.m_CameraPivot!.Position = new Vector3(0f, 0f, 1.5f);
        camera.m_CameraVelocityForward = 0.003f;
        m_Host.Step();
        Assert.Equal(1.5f, camera.m_CameraPivot.Position.Z, 4);
        Assert.Equal(0f, camera.m_CameraVelocityForward);
    }

    [Fact]
    public void AnAnimatedMoveWhileThePlayerDrags_TheTweenAndTheDragBothMoveThePivotInTheSameFrames()
    {
        var camera = PivotCamera();
        camera.zLimitMax = 1000f;
        // The press gets its own step, so the drag is already under way when the tween starts.
        Input.QueuePress(At(0.5f));
        m_Host.Step();
        camera.SetCameraPosition(new Vector3(0f, 0f, 10f), true);
        var lastY = 0.5f;
        for (var frame = 0; frame < 20; frame++)
        {
            // The finger moves down by 0.002 of the screen height each frame, 0.04 over the 20
            // frames.
            lastY -= 0.002f;
            Input.QueuePointerMove(At(lastY));
            m_Host.Step();
        }
        var elapsed = 20 * m_Host.StepLength;
        // The tween eases in and out along a cosine from 0 to 10: at half its duration the cosine
        // is 0 and the value is 5.
        var tweenOnly = 10f * (1f - MathF.Cos(MathF.PI * elapsed / LevelSelectionCameraController.c_MoveDuration)) * 0.5f;
        // The tween sets its z each frame, then the drag of that frame moves on from it: the pivot is ahead of the
        // tween alone by a frame's drag or two (the tween takes its start from the pivot when it first runs).
        var frameDrag = 0.002f * camera.speedFactor;
        Assert.InRange(camera.m_CameraPivot!.Position.Z - tweenOnly, frameDrag * 0.75f, frameDrag * 2.25f);
        Input.QueueRelease(At(lastY));
        // The tween sets z outright each frame, so the drag's lead does not build up. Once the
        // finger is up the pivot still arrives at 10.
        m_Host.StepSeconds(1f);
        Assert.Equal(10f, camera.m_CameraPivot.Position.Z, 1);
    }

    [Fact]
    public void AJump_KeepsThePivotsXAndY_AndIgnoresTheLimits()
    {
        var camera = PivotCamera();
        camera.m_CameraPivot!.Position = new Vector3(3f, 2f, 0f);
        camera.m_CameraVelocityForward = 0.05f;
        // Only z is taken from the target: the 9s for x and y are ignored. The jump also clears
        // the speed, or the old glide would carry the view off the shelf.
        camera.SetCameraPosition(new Vector3(9f, 9f, 50f), false);
        Assert.Equal(new Vector3(3f, 2f, 50f), camera.m_CameraPivot.Position);
        Assert.Equal(0f, camera.m_CameraVelocityForward);
    }

    /// <summary>
    /// The glide is damped step by step, so its course could depend on the frame length. Each rate
    /// is run with smoothing from 0.05 to 3 s.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    public void TheGlide_DiesOutAtEveryFrameRate_WhateverItsSmoothing(int framesPerSecond)
    {
        foreach (var smoothMove in new[] { 0.05f, 0.16f, 0.35f, 1f, 3f })
        {
            // The step length is fixed when a host is made, and a new host per smoothing also
            // keeps the earlier pivots out of the run.
            var host = new HeadlessHost(1f / framesPerSecond);
            var pivot = host.Scene.CreateObject("Pivot");
            var camera = pivot.AddComponent<LevelSelectionCameraController>();
            camera.m_CameraPivot = pivot.Transform;
            camera.m_IsInPanMode = true;
            camera.smoothMove = smoothMove;
            // The limits are set far out of reach, so that only the damping can bring the glide to
            // rest.
            camera.zLimitMin = -1e6f;
            camera.zLimitMax = 1e6f;
            camera.m_CameraVelocityForward = camera.maxSpeed;

            var previous = camera.m_CameraVelocityForward;
            var frames = 0;
            // Stops after 30 s of game time at the latest; a glide still moving then fails the
            // check for 0 below. The speed must never grow from one frame to the next, apart from
            // float rounding.
            while (camera.m_CameraVelocityForward != 0f && frames < framesPerSecond * 30)
            {
                host.Step();
                Assert.True(MathF.Abs(camera.m_CameraVelocityForward) <= MathF.Abs(previous) + 1e-7f, $"the glide sped up at {framesPerSecond} fps with {smoothMove} s");
                previous = camera.m_CameraVelocityForward;
                frames++;
            }
            Assert.Equal(0f, camera.m_CameraVelocityForward);
            // The view must have moved noticeably without running away, which rules out a glide
            // that is stopped at once.
            Assert.InRange(pivot.Transform.Position.Z, 0.05f, 100f);
        }
    }

    [Fact]
    public void TheFocalPoint_LiesOnTheGround_AndSetToPosition_LinesItUpWithTheTarget()
    {
        var overview = Overview();
        var focal = overview.m_FocalPoint!;
        Assert.Equal(MetaCameraController.c_FocalPointName, focal.SceneObject.Name);
        Assert.Same(overview.Transform, focal.Parent);
        Assert.Equal(0f, focal.Position.Y, 3);
        // Looking 60° down from 30 up: the ground under the centre of the view is 30 / tan 60° ahead.
        Assert.Equal(-20f + 30f / MathF.Tan(MathF.PI / 3f), focal.Position.Z, 2);

        // The focal point, and not the camera, lands on the target: the camera itself stops 17.32
        // short, at z 22.68.
        overview.SetToPosition(new Vector3(5f, 0f, 40f));
        Assert.Equal(40f, focal.Position.Z, 3);
        overview.zLimitMax = 0f;
        // The limit holds for the camera's own z. Lining up with 80 would need the camera at
        // 62.68, so it is held at 0 and the focal point falls short of the target.
        overview.SetToPosition(new Vector3(0f, 0f, 80f));
        Assert.Equal(0f, overview.Transform.Position.Z, 3);
    }

    [Fact]
    public void FollowTarget_GlidesTheFocalPointToTheTarget_ThenFreesTheView()
    {
        var overview = Overview();
        var target = m_Host.Scene.CreateObject("Shelf").Transform;
        target.Position = new Vector3(0f, 0f, 30f);
        // The arguments after the target are the duration, 1 s, and the delay before it, 0.2 s.
        // The flag is set at once, before the view moves.
        overview.FollowTarget(target, 1f, 0.2f);
        Assert.True(overview.m_IsFollowingTarget);
        var start = overview.Transform.Position.Z;
        // Still within the delay of 0.2 s, so the view has not moved.
        m_Host.StepSeconds(0.15f);
        Assert.Equal(start, overview.Transform.Position.Z, 4);
        // 1.35 s have now passed, more than the 0.2 s delay and the 1 s glide together.
        m_Host.StepSeconds(1.2f);
        Assert.False(overview.m_IsFollowingTarget);
        Assert.Equal(30f, overview.m_FocalPoint!.Position.Z, 1);
        Assert.Equal(Vector3.Zero, overview.m_CameraVelocity);
    }

    [Fact]
    public void FollowTarget_WithDurationZero_OnlyWaitsTheDelay_ThenClearsTheFlag()
    {
        var overview = Overview();
        var target = m_Host.Scene.CreateObject("Shelf").Transform;
        target.Position = new Vector3(0f, 0f, 30f);
        var start = overview.Transform.Position;
        // With no duration there is no glide, and the view stays where it was. The flag still
        // lasts through the delay: set at 0.4 s, cleared by 0.6 s.
        overview.FollowTarget(target, 0f, 0.5f);
        m_Host.StepSeconds(0.4f);
        Assert.True(overview.m_IsFollowingTarget);
        m_Host.StepSeconds(0.2f);
        Assert.False(overview.m_IsFollowingTarget);
        Assert.Equal(start, overview.Transform.Position);
    }

    [Fact]
    public void AFollowCutShortByDeactivation_StartsAgainWhenTheViewComesBack_AndAViewWithoutOneShowsTheCurrentShop()
    {
        var overview = Overview();
        var target = m_Host.Scene.CreateObject("Shelf").Transform;
        target.Position = new Vector3(0f, 0f, 30f);
        overview.FollowTarget(target, 1f, 0f);
        m_Host.StepSeconds(0.1f);
        // Only 0.1 s of the 1 s follow has run. While the object is inactive nothing advances, and
        // the flag stays set as the mark of an unfinished follow.
        overview.SceneObject.SetActive(false);
        m_Host.StepSeconds(1f);
        Assert.True(overview.m_IsFollowingTarget);

        overview.SceneObject.SetActive(true);
        // The follow starts over with its full duration, so 1.1 s are enough to finish it.
        m_Host.StepSeconds(1.1f);
        Assert.False(overview.m_IsFollowingTarget);
        Assert.Equal(30f, overview.m_FocalPoint!.Position.Z, 1);

        // With no follow pending, coming back asks this event for the current shop and puts the
        // focal point there at once, without a step.
        overview.GetCurrentShopPosition += () => new Vector3(0f, 0f, 12f);
        overview.SceneObject.SetActive(false);
        overview.SceneObject.SetActive(true);
        Assert.Equal(12f, overview.m_FocalPoint.Position.Z, 3);
    }

    [Fact]
    public void TheBoundsClamp_CutsAMoveAtTheLimits_AndLeavesZ()
    {
        var overview = Overview();
        overview.UpdateBounds(new Vector2(-10f, 10f), new Vector2(-5f, 50f));
        var position = overview.Transform.Position;
        // The argument is a move and not a position. What comes back is the part that still fits:
        // the limit minus the present position, so that applying it ends exactly on the edge. The
        // z part, 7, passes through unchanged.
        var far = overview.ClampToBounds(new Vector3(-1000f, 1000f, 7f));
        Assert.Equal(overview.leftLimit - position.X, far.X, 3);
        Assert.Equal(overview.topLimit - position.Y, far.Y, 3);
        Assert.Equal(7f, far.Z);
        Assert.True(overview.leftLimit < overview.rightLimit);
    }
}
