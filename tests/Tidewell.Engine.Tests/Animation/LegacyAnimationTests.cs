/*
 * Drives LegacyAnimation with a HeadlessHost whose fixed 0.05 s step makes ten steps equal one
 * pass of the 0.5 s clip. AddPlayer builds a scene object with that clip, and the tests then play
 * it, step the host and read back the transform and the playing state. The constructor clears the
 * shared Log history, because one test counts the warnings in it.
 */
using System.Numerics;
using Tidewell.Engine.Animation;

namespace Tidewell.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    private const float c_Step = 0.05f;
    private readonly HeadlessHost m_Host = new(c_Step);

    public LegacyAnimationTests()
    {
        Log.EchoToConsole = false;
        Log.ClearHistory();
    }

    // The padlock's shake: out along x and back, ending where it started.
    private static void Shake(float t, Pose pose) =>
        pose.SetLocalPosition(0, pose.RestLocalPosition(0) + new Vector3(MathF.Sin(t * MathF.PI), 0f, 0f));

    /// <summary>
    /// AddRoot comes last on purpose: activation decides at once whether to play, so the target,
    /// clip and PlayAutomatically must already be set.
    /// </summary>
    private LegacyAnimation AddPlayer(AnimationWrapMode wrap, bool playAutomatically)
    {
        var obj = new SceneObject("padlock");
        obj.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var player = obj.AddComponent<LegacyAnimation>();
        player.BindTarget(obj.Transform);
        player.Clip = new AnimationClip("shake", 0.5f, wrap, Shake);
        player.PlayAutomatically = playAutomatically;
        m_Host.Scene.AddRoot(obj);
        return player;
    }

    [Fact]
    public void OnceClip_EndsOnItsLastPose_AndStopsPlaying()
    {
        var player = AddPlayer(AnimationWrapMode.Once, playAutomatically: false);
        var finished = 0;
        player.OnFinished += () => finished++;

        player.Play();
        // Five steps are 0.25 s, or t = 0.5, where sin(π/2) puts the shake at its peak of 1.
        m_Host.Step(5); // half way through the clip
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, player.Transform.LocalPosition.X, 3);

        m_Host.Step(5);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.NormalizedTime);
        Assert.Equal(new Vector3(0f, 2f, 0f), player.Transform.LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(1, finished);

        m_Host.Step(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void LoopClip_KeepsPlayingPastItsEnd_UntilStopped()
    {
        var player = AddPlayer(AnimationWrapMode.Loop, playAutomatically: false);
        player.Play();

        m_Host.Step(15); // one and a half loops
        Assert.True(player.IsPlaying);
        // 0.75 s over a 0.5 s clip is 1.5 passes, and only the fraction within the current pass is
        // reported.
        Assert.Equal(0.5f, player.NormalizedTime, 3);

        player.Stop();
        var x = player.Transform.LocalPosition.X;
        m_Host.Step(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(x, player.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayAutomatically_DecidesWhetherActivationPlays(bool playAutomatically)
    {
        var player = AddPlayer(AnimationWrapMode.Once, playAutomatically);
        Assert.Equal(playAutomatically, player.IsPlaying);

        // Twenty steps are 1 s, twice the clip, so the first play is over and playing after the
        // toggle must be a new start.
        m_Host.Step(20);
        player.SceneObject.SetActive(false);
        player.SceneObject.SetActive(true);

        Assert.Equal(playAutomatically, player.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClip_LogsOnce()
    {
        var player = AddPlayer(AnimationWrapMode.Once, playAutomatically: false);
        player.Clip = null;

        player.Play();
        player.Play();

        Assert.False(player.IsPlaying);
        Assert.Single(Log.History, line => line.StartsWith("[warn]") && line.Contains("no clip"));
    }

    /// <summary>
    /// Needed because sin(π) in floats is not exactly 0. The constant hash keeps vectors that are
    /// equal within the tolerance from hashing differently.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
