/*
 * Checks how Animator plays states, blends between them and writes the result to its bound
 * targets. A state is a name, a length in seconds, a loop flag and a function that fills a Pose
 * for a time t. Tests add states through AddAnimator, start them with Play or CrossFade, and then
 * step the host in frames of 0.05 seconds, so the expected values follow from the number of steps.
 * The log is static and is cleared for each test.
 */
using System.Numerics;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per frame. The 0.2 second fades below therefore take four steps, and two steps are
    /// half a fade.
    /// </summary>
    private const float c_Step = 0.05f;
    private readonly HeadlessHost m_Host = new(c_Step);

    public AnimatorTests()
    {
        Log.EchoToConsole = false;
        // The history is shared by the whole process, and the unknown-state test counts lines in
        // it.
        Log.ClearHistory();
    }

    // Target 0 is the animator's own transform in every fixture here.
    private static void AtOrigin(float t, Pose pose) => pose.SetLocalPosition(0, Vector3.Zero);

    private static void AtTenTurned(float t, Pose pose)
    {
        pose.SetLocalPosition(0, new Vector3(10f, 0f, 0f));
        pose.SetLocalEulerAngles(0, new Vector3(0f, 90f, 0f));
    }

    private static void Doubled(float t, Pose pose) => pose.SetLocalScale(0, new Vector3(2f));

    /// <summary>
    /// Writes t straight into the height, so a test can read back from the transform which time the
    /// pose was sampled at.
    /// </summary>
    private static void Rising(float t, Pose pose) => pose.SetLocalPosition(0, new Vector3(0f, t, 0f));

    private Animator AddAnimator(Action<Animator> configure)
    {
        var obj = new SceneObject("padlock");
        var animator = obj.AddComponent<Animator>();
        // The first target bound gets index 0, which the pose functions above rely on. Binding and
        // states are in place before the object joins the scene, so the first step already finds
        // them.
        animator.BindTarget(obj.Transform);
        configure(animator);
        m_Host.Scene.AddRoot(obj);
        return animator;
    }

    [Fact]
    public void CrossFade_IsHalfwayBlended_AtHalfTheFade_AndDoneAtItsEnd()
    {
        var animator = AddAnimator(a =>
        {
            a.AddState("Idle", 1f, true, AtOrigin);
            a.AddState("Open", 1f, false, AtTenTurned);
        });
        m_Host.Step();

        animator.CrossFade("Open", 0.2f);
        m_Host.Step(2);

        var t = animator.Transform;
        Assert.True(animator.IsInTransition);
        // The animator counts as being in the new state from the start of the fade, not from its
        // end.
        Assert.True(animator.IsInState("Open"));
        Assert.Equal(5f, t.LocalPosition.X, 4);
        Assert.Equal(45f, t.LocalEulerAngles.Y, 2);

        m_Host.Step(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, t.LocalPosition.X, 4);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void CrossFade_ChannelOnlyTheOldStateWrote_SettlesBackToRest()
    {
        var animator = AddAnimator(a =>
        {
            a.AddState("Big", 1f, true, Doubled);
            a.AddState("Moved", 1f, true, AtTenTurned);
        });
        m_Host.Step();
        Assert.Equal(new Vector3(2f), animator.Transform.LocalScale);

        animator.CrossFade("Moved", 0.2f);
        m_Host.Step(2);
        // "Moved" does not write the scale, so the fade runs from 2 to the rest value of 1 and is
        // at 1.5 half way. Without that, the can would stay doubled after the state that doubled
        // it is gone.
        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 4);

        m_Host.Step(2);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
    }

    [Fact]
    public void CrossFade_MidFade_StartsFromWhatWasShowing()
    {
        var animator = AddAnimator(a =>
        {
            a.AddState("Idle", 1f, true, AtOrigin);
            a.AddState("Open", 1f, false, AtTenTurned);
        });
        m_Host.Step();
        animator.CrossFade("Open", 0.2f);
        m_Host.Step(2); // x = 5

        animator.CrossFade("Idle", 0.2f);
        m_Host.Step(2);

        // The second fade starts at the 5 on screen and is half way to 0. Starting from the full
        // "Open" pose at 10 would give 5 and a visible jump.
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ChannelsNoStateWrites_AreLeftToOtherCode()
    {
        var animator = AddAnimator(a => a.AddState("Rise", 1f, true, Rising));
        m_Host.Step();

        // "Rise" writes only the position. Scale and rotation set from outside must survive the
        // following frames, or the animator would fight other code over them.
        animator.Transform.LocalScale = new Vector3(3f);
        animator.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 30f, 0f);
        m_Host.Step(3);

        Assert.Equal(new Vector3(3f), animator.Transform.LocalScale);
        Assert.Equal(30f, animator.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The state lasts one second, so the raw time is frames × 0.05 × speed. Thirty frames at speed
    /// 1 give 1.5, which clamps to 1 or wraps to 0.5; ten frames at speed 2 just reach 1 and
    /// finish; thirty looped frames at speed 0.5 give 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 10, 0.5f, 0)]
    [InlineData(false, 1f, 30, 1f, 1)]
    [InlineData(true, 1f, 30, 0.5f, 0)]
    [InlineData(false, 2f, 10, 1f, 1)]
    [InlineData(true, 0.5f, 30, 0.75f, 0)]
    public void NormalizedTime_ClampsOrWraps_AndOnlyAOnceStateFinishes(bool loop, float speed, int frames, float expectedTime, int finishes)
    {
        var finished = new List<string>();
        var animator = AddAnimator(a =>
        {
            a.AddState("CanOpen", 1f, loop, Rising);
            a.Speed = speed;
        });
        animator.OnStateFinished += finished.Add;

        animator.Play("CanOpen");
        m_Host.Step(frames);

        Assert.Equal(expectedTime, animator.NormalizedTime, 3);
        Assert.Equal(expectedTime, animator.Transform.LocalPosition.Y, 3);
        Assert.Equal(finishes, finished.Count);
        // This passes on an empty list, so for the rows that do not finish the count above is the
        // real check.
        Assert.All(finished, name => Assert.Equal("CanOpen", name));
    }

    [Fact]
    public void Play_FromANormalizedTime_StartsThere_AndPlayingAgainRestarts()
    {
        var animator = AddAnimator(a => a.AddState("Rise", 1f, false, Rising));

        animator.Play("Rise", 0.5f);
        m_Host.Step(4);
        Assert.Equal(0.7f, animator.NormalizedTime, 3);

        // Playing the state that is already running starts it over: one step later the time is
        // 0.05, where carrying on would give 0.75.
        animator.Play("Rise");
        m_Host.Step();
        Assert.Equal(0.05f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void FirstState_IsEnteredWhenNothingWasPlayed()
    {
        var animator = AddAnimator(a =>
        {
            // The first state added is the one entered by default. Its length is zero, and its
            // pose must still be applied.
            a.AddState("Default", 0f, false, Doubled);
            a.AddState("CanOpen", 1f, false, Rising);
        });

        m_Host.Step();

        Assert.Equal("Default", animator.CurrentStateName);
        Assert.Equal(new Vector3(2f), animator.Transform.LocalScale);
    }

    [Fact]
    public void UnknownState_IsLoggedOnce_AndTheAnimatorCarriesOn()
    {
        var animator = AddAnimator(a => a.AddState("Idle", 1f, true, Rising));
        m_Host.Step();

        // Ten requests in all, which must leave one warning between them and not disturb the
        // running state.
        for (var i = 0; i < 5; i++)
        {
            animator.Play("LockedAnimation");
            animator.CrossFade("LockedAnimation", 0.2f);
            m_Host.Step();
        }

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);
        Assert.Single(Log.History, line => line.StartsWith("[warn]") && line.Contains("LockedAnimation"));
    }

    [Fact]
    public void States_SetBoundBlendShapes()
    {
        var mesh = new Mesh("cover") { Vertices = new[] { Vector3.Zero }, Normals = new[] { Vector3.UnitY } };
        mesh.BlendShapes.Add(new BlendShape("open", new[] { Vector3.UnitY }));
        mesh.MarkChanged();
        SkinnedMeshRenderer? renderer = null;
        var animator = AddAnimator(a =>
        {
            renderer = a.SceneObject.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = mesh;
            // The pose function captures the channel that binding returns, as blend shapes have
            // their own setter and are not addressed through transform index 0.
            var channel = a.BindBlendShape(renderer, 0);
            a.AddState("Open", 1f, false, (t, pose) => pose.SetBlendShapeWeight(channel, 100f * t));
        });

        // Nothing was played, so the first step only enters the state at time 0 and the other ten
        // bring it to 0.5. That makes the weight 50 of 100 and lifts the vertex by half of its
        // one-unit offset.
        m_Host.Step(11);

        Assert.Equal(50f, renderer!.GetBlendShapeWeight(0), 2);
        Assert.Equal(0.5f, renderer.DeformedMesh!.Vertices[0].Y, 3);
    }

    [Fact]
    public void CopyOfATemplate_PosesItsOwnTransform()
    {
        var template = new SceneObject("lock");
        var animator = template.AddComponent<Animator>();
        animator.BindTarget(template.Transform);
        animator.AddState("Open", 1f, false, AtTenTurned);

        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<Animator>()!.Play("Open");
        m_Host.Step();

        // The template's animator was bound to the template's transform. The copy must be bound to
        // its own, or playing it would move the template to x 10 and leave the copy where it was.
        Assert.Equal(10f, copy.Transform.LocalPosition.X, 4);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);
    }
}
