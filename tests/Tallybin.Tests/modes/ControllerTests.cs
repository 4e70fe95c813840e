/*
 * Drives small scene components (cameras, an aiming line, draggable objects, swipe input, a timed
 * switch-off and a ragdoll) through a headless host and checks what they do frame by frame. Each
 * test calls Stage for a fresh host and camera, adds components and sets their fields, then steps
 * the host so that they start and update. Pointer and finger events are queued on the static Input
 * and take effect in the next step, so every press, move or release that matters is followed by
 * one. Projectile and Figure build the larger set-ups.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Modes;

public sealed class ControllerTests
{
    private static (HeadlessHost Host, Camera Camera) Stage()
    {
        var host = new HeadlessHost();
        var camera = host.Scene.CreateObject("Camera").AddComponent<Camera>();
        // Ten units back on Z, so objects near the origin are in view for the drag tests.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return (host, camera);
    }

    [Fact]
    public void SetLevelCamera_CopiesPositionAndRotation_ButNotScale()
    {
        var (host, camera) = Stage();
        var controller = camera.SceneObject.AddComponent<CameraController>();
        // The camera and the anchor get different scales, so a copied scale would show up in the
        // last assertion.
        camera.Transform.LocalScale = new Vector3(2f);
        var anchor = host.Scene.CreateObject("Anchor");
        anchor.Transform.Position = new Vector3(3f, 4f, -5f);
        anchor.Transform.EulerAngles = new Vector3(20f, 35f, 10f);
        anchor.Transform.LocalScale = new Vector3(7f, 8f, 9f);

        controller.SetLevelCamera(anchor.Transform);

        Assert.Equal(new Vector3(3f, 4f, -5f), camera.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(anchor.Transform.Rotation, camera.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(2f), camera.Transform.LocalScale);
    }

    [Fact]
    public void EqualWidth_MakesTheOrthographicSizeTheHalfWidth()
    {
        var (host, camera) = Stage();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.SceneObject.AddComponent<CameraController>().m_EqualWidth = true;
        host.Step();
        // Orthographic size is half the view's height, and half the width is that times the
        // aspect. Dividing 5 by the aspect makes the half width 5: at an aspect of 0.5 the size
        // becomes 10, and 10 * 0.5 = 5.
        Assert.Equal(5f / camera.Aspect, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Sets up a DrawProjectile with its LineRenderer on the same object, and a pool holding one
    /// marker under the name in c_IndicatorName. The step at the end lets the components start
    /// before a test draws.
    /// </summary>
    private static DrawProjectile Projectile(HeadlessHost host, out LineRenderer line)
    {
        var pool = host.Scene.CreateObject("Pool").AddComponent<PoolScript>();
        pool.AddObjectToPool(new SceneObject(DrawProjectile.c_IndicatorName), 1);
        var aim = host.Scene.CreateObject("Aim");
        line = aim.AddComponent<LineRenderer>();
        var projectile = aim.AddComponent<DrawProjectile>();
        host.Step();
        return projectile;
    }

    [Fact]
    public void DrawLine_WithNoSegments_DrawsNothing_ButStillCastsAndMarksTheHit()
    {
        var (host, _) = Stage();
        // The wall is 0.2 thick and centred on the origin, so a ray coming from z = -5 meets its
        // near face at z = -0.1, where the marker is expected.
        host.Scene.CreateObject("Wall").AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var projectile = Projectile(host, out var line);
        projectile.m_LineSegment = 0;

        projectile.DrawLine(Vector3.UnitZ, 9.81f, new Vector3(0f, 0f, -5f));

        Assert.Equal(0, line.PositionCount);
        Assert.NotNull(projectile.m_Indicator);
        Assert.True(projectile.m_Indicator!.ActiveSelf);
        Assert.Equal(-0.1f, projectile.m_Indicator.Transform.Position.Z, 4);
    }

    [Fact]
    public void DrawLine_DropsTheArcByGravity_StopsASegmentShort_AndAMissHidesTheMarker()
    {
        var (host, _) = Stage();
        var projectile = Projectile(host, out var line);
        // A distance of 10 over 10 segments puts the points one unit of time apart, so point i
        // lies at x = i.
        projectile.m_Distance = 10f;
        projectile.m_LineSegment = 10;
        // Shows a marker first, so that the miss has something to hide.
        projectile.IndicatorActivate(Vector3.One);

        projectile.DrawLine(Vector3.UnitX, -2f, Vector3.Zero);

        Assert.Equal(10, line.PositionCount);
        // The last of the ten points is number 9, one segment short of the full distance. Its drop
        // is half of 2 times 9 squared, which is 81.
        Assert.Equal(new Vector3(9f, -81f, 0f), line.GetPosition(9));
        // Gravity was passed to DrawLine as -2 and is 2 here, yet the points agree: the arc falls
        // whichever sign is given.
        Assert.Equal(DrawProjectile.CalculatePosInTime(Vector3.UnitX, 2f, 3f, Vector3.Zero), line.GetPosition(3));
        Assert.Null(projectile.m_Indicator);
    }

    [Fact]
    public void HoldAndDrag_ThatCannotMove_IgnoresThePointer_ButStillEasesBack()
    {
        var (host, camera) = Stage();
        camera.SceneObject.AddComponent<PointerRaycaster>();
        var box = host.Scene.CreateObject("Box");
        box.AddComponent<BoxCollider>();
        var drag = box.AddComponent<HoldAndDrag>();
        drag.m_CanTranslate = false;
        drag.m_ReturnInitialPos = true;
        host.Step();
        var centre = camera.WorldToScreenPoint(Vector3.Zero);

        Input.QueuePress(new Vector2(centre.X, centre.Y));
        host.Step();
        Input.QueuePointerMove(new Vector2(centre.X + 100f, centre.Y + 50f));
        host.Step();
        Input.QueueRelease(new Vector2(centre.X + 100f, centre.Y + 50f));
        host.Step();
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        // The release is ignored along with the drag, so m_Holding is still true, and the test
        // clears it by hand before looking at the return.
        Assert.True(drag.m_Holding);

        drag.m_Holding = false;
        box.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        // One frame brings the box a tenth of the way back, from 1 to 0.9.
        Assert.Equal(0.9f, box.Transform.Position.X, 4);
    }

    [Fact]
    public void Dragging_MovesAcrossTheView_NeverInDepth_AndAHoldEasesBackAfterRelease()
    {
        var (host, camera) = Stage();
        camera.SceneObject.AddComponent<PointerRaycaster>();
        var crate = host.Scene.CreateObject("Crate");
        // A depth other than zero shows that dragging keeps the object's own Z instead of
        // resetting it.
        crate.Transform.Position = new Vector3(0f, 0f, 2f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<DragAndDrop>();
        var held = host.Scene.CreateObject("Held");
        // Placed well to the side of the crate, so each press picks up only the object it aims at.
        held.Transform.Position = new Vector3(-3f, 0f, 0f);
        held.AddComponent<BoxCollider>();
        var hold = held.AddComponent<HoldAndDrag>();
        hold.m_ReturnInitialPos = true;
        host.Step();

        var from = camera.WorldToScreenPoint(crate.Transform.Position);
        Input.QueuePress(new Vector2(from.X, from.Y));
        host.Step();
        Input.QueuePointerMove(new Vector2(from.X + 80f, from.Y - 40f));
        host.Step();
        Input.QueueRelease(new Vector2(from.X + 80f, from.Y - 40f));
        host.Step();
        Assert.True(crate.Transform.Position.X > 0.2f);
        Assert.True(crate.Transform.Position.Y < -0.1f);
        Assert.Equal(2f, crate.Transform.Position.Z);

        var grip = camera.WorldToScreenPoint(held.Transform.Position);
        Input.QueuePress(new Vector2(grip.X, grip.Y));
        host.Step();
        Input.QueuePointerMove(new Vector2(grip.X, grip.Y + 120f));
        host.Step();
        var lifted = held.Transform.Position.Y;
        Assert.True(lifted > 0.5f);
        Input.QueueRelease(new Vector2(grip.X, grip.Y + 120f));
        // A return that keeps 0.9 of the distance each frame leaves about 0.002 of it after 60
        // frames, inside the limit of 0.01 checked below.
        host.Step(60);
        Assert.False(hold.m_Holding);
        Assert.True(held.Transform.Position.Y < lifted * 0.01f);
    }

    [Fact]
    public void SlideController_ReadsOnlyTheFirstFinger()
    {
        var (host, _) = Stage();
        host.Scene.CreateObject("Slide").AddComponent<SlideController>();
        var slides = new List<Vector2>();
        var starts = 0;
        var finishes = 0;
        // The events are static, so the handlers are kept in variables and removed in the finally
        // block. Otherwise a failed assertion would leave them subscribed during later tests.
        Action<Vector2> onSlide = slides.Add;
        Action onStart = () => starts++;
        Action onFinish = () => finishes++;
        SlideController.OnSlide += onSlide;
        SlideController.OnStartTouch += onStart;
        SlideController.OnFinishTouch += onFinish;
        try
        {
            var width = Screen.Width;
            Input.QueuePress(new Vector2(100f, 100f));
            host.Step();
            Input.QueueFingerPress(1, new Vector2(400f, 400f));
            // The first finger moves a tenth of the screen's width, which is reported as 0.3.
            Input.QueuePointerMove(new Vector2(100f + width * 0.1f, 100f));
            host.Step();
            Assert.Equal(2, Input.TouchCount);
            Assert.Equal(1, Input.GetTouch(1).FingerId);
            Input.QueueFingerMove(1, new Vector2(10f, 10f));
            host.Step();
            Input.QueueFingerRelease(1, new Vector2(10f, 10f));
            host.Step();

            Assert.Equal(1, starts);
            Assert.Equal(0, finishes);
            // One slide for each of the three frames after the press. The first finger rests in
            // the last two and the value stays 0.3, so a slide is measured from where the touch
            // began, not from the previous frame.
            Assert.Equal(3, slides.Count);
            foreach (var slide in slides)
            {
                Assert.Equal(0.3f, slide.X, 4);
                Assert.Equal(0f, slide.Y, 4);
            }
            // Only the first finger's release ends the touch; the second finger's left finishes at
            // 0.
            Input.QueueRelease(new Vector2(100f, 100f));
            host.Step();
            Assert.Equal(1, finishes);
        }
        finally
        {
            SlideController.OnSlide -= onSlide;
            SlideController.OnStartTouch -= onStart;
            SlideController.OnFinishTouch -= onFinish;
        }
    }

    [Fact]
    public void DisableInTime_ActivatedTwiceWithinItsTime_SwitchesOffTwice()
    {
        var (host, _) = Stage();
        var marker = new SceneObject("Marker");
        // The time is set before the marker joins the scene, so its first activation already uses
        // one second.
        marker.AddComponent<DisableInTime>().disableTime = 1f;
        host.Scene.AddRoot(marker);
        host.StepSeconds(0.2f);
        // Switching off does not cancel the pending call. The first activation's call is due at
        // 1.0 and the second's, made at 0.2, at 1.2.
        marker.SetActive(false);
        marker.SetActive(true);

        // Now at 1.05, the first call has run. The third activation follows here, and its own call
        // would not be due until 2.05.
        host.StepSeconds(0.85f);
        Assert.False(marker.ActiveSelf);
        marker.SetActive(true);
        host.StepSeconds(0.1f);
        Assert.True(marker.ActiveSelf);
        // The second activation's call comes due a second after it, and switches off the third activation early.
        host.StepSeconds(0.2f);
        Assert.False(marker.ActiveSelf);
    }

    /// <summary>
    /// Builds a figure with two jointless parts, each with a box and a body. The parent collider
    /// sits either on the figure itself, where the ragdoll counts it among its own colliders, or on
    /// a separate object. It is assigned before the step that starts the ragdoll.
    /// </summary>
    private static RagdollController Figure(HeadlessHost host, bool parentAmongColliders)
    {
        var figure = host.Scene.CreateObject("Figure");
        var animator = figure.AddComponent<Animator>();
        animator.AddState("Idle", 1f, true, static (_, _) => { });
        var parent = parentAmongColliders ? figure.AddComponent<CapsuleCollider>() : host.Scene.CreateObject("Hit Box").AddComponent<CapsuleCollider>();
        for (var i = 0; i < 2; i++)
        {
            var part = host.Scene.CreateObject($"Part {i}", figure.Transform);
            part.Transform.LocalPosition = new Vector3(i, 2f, 0f);
            part.AddComponent<BoxCollider>();
            part.AddComponent<RigidBody>();
        }
        var ragdoll = figure.AddComponent<RagdollController>();
        ragdoll.m_ParentCollider = parent;
        host.Step();
        return ragdoll;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnableRagdoll_SwitchesAnimationParentBodiesThenColliders_TheLastDecidingAParentAmongThem(bool parentAmongColliders)
    {
        var (host, _) = Stage();
        var ragdoll = Figure(host, parentAmongColliders);
        // Animated: the parts are carried and collide with nothing; the parent stands for the figure, unless it is
        // one of the figure's own colliders, which the last step switches off with the others.
        Assert.True(ragdoll.m_Animator!.Enabled);
        Assert.All(ragdoll.m_RagRigids, b => Assert.True(b.IsKinematic));
        Assert.Equal(!parentAmongColliders, ragdoll.m_ParentCollider!.Enabled);
        Assert.All(ragdoll.m_Colliders, c => Assert.False(c.Enabled));

        ragdoll.EnableRagdoll(true);
        Assert.False(ragdoll.m_Animator.Enabled);
        Assert.All(ragdoll.m_RagRigids, b => Assert.False(b.IsKinematic));
        // A separate parent collider goes off when the ragdoll takes over, but one among the
        // figure's colliders is switched back on with them.
        Assert.Equal(parentAmongColliders, ragdoll.m_ParentCollider.Enabled);
        Assert.All(ragdoll.m_Colliders, c => Assert.True(c.Enabled));

        var part = ragdoll.m_RagRigids[0].Transform;
        host.StepSeconds(0.5f);
        // The part starts at a height of 2; half a second of free fall under ordinary gravity
        // covers about 1.2, well past the 1.5 limit.
        Assert.True(part.Position.Y < 1.5f);
    }

    [Fact]
    public void TheCameraRig_BlendsToTheFollowView_RidesWithTheTarget_AndComesBackWhenItIsGone()
    {
        var (host, camera) = Stage();
        var brain = camera.SceneObject.AddComponent<CameraBrain>();
        var start = host.Scene.CreateObject("Start").AddComponent<VirtualCamera>();
        start.Transform.Position = new Vector3(0f, 2f, -10f);
        var follow = host.Scene.CreateObject("Follow").AddComponent<VirtualCamera>();
        follow.FollowOffset = new Vector3(0f, 1f, -3f);
        var manager = host.Scene.CreateObject("Cameras").AddComponent<CameraManager>();
        manager.m_StartCamera = start;
        manager.m_FollowCamera = follow;
        var ball = host.Scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(5f, 0f, 5f);
        manager.Initialize();
        host.Step();
        // The first view is taken at once, without a blend.
        Assert.Equal(start.Transform.Position, camera.Transform.Position);

        manager.StartFollowing(ball.Transform);
        host.Step();
        Assert.True(brain.IsBlending);
        var halfway = camera.Transform.Position;
        Assert.NotEqual(start.Transform.Position, halfway);
        host.StepSeconds(brain.BlendDuration);
        Assert.False(brain.IsBlending);
        // The follow view is the ball's position plus the offset: (5, 0, 5) + (0, 1, -3) = (5, 1,
        // 2).
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 2f), camera.Transform.Position) < 0.05f);

        SceneObject.Destroy(ball);
        // The manager notices the missing target by itself while the host is stepped; the test
        // does not tell it to stop following.
        host.Step(2);
        Assert.False(manager.IsFollowing);
        host.StepSeconds(brain.BlendDuration + 0.1f);
        Assert.Equal(start.Transform.Position, camera.Transform.Position);
    }
}
