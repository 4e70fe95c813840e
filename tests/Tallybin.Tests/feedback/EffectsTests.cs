/*
 * Covers two visual effects by stepping a headless scene. Burst builds a JuiceParticle with one
 * main and two sub effects, and the tests check that colour, play and stop reach all three and
 * that the object deactivates itself when they are done. The icon tests read the rotation about Y
 * at chosen times and the IsSpinning flag as the icon is started, stopped, deactivated and
 * activated again.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Feedback;

/// <summary>The merge's juice burst and the spinning icon.</summary>
public sealed class EffectsTests
{
    private static (JuiceParticle Juice, ParticleEffect[] Effects) Burst()
    {
        var root = new SceneObject("Burst");
        var juice = root.AddComponent<JuiceParticle>();
        var effects = new ParticleEffect[3];
        for (var i = 0; i < effects.Length; i++)
        {
            var child = new SceneObject($"Effect {i}");
            child.Transform.SetParent(root.Transform, false);
            effects[i] = child.AddComponent<ParticleEffect>();
            // Off so that activating the object starts nothing and only PlayParticle can set the
            // effects going.
            effects[i].PlayOnAwake = false;
            effects[i].Duration = 0.1f;
            // Five particles appear at time 0 and live 0.3 s, while the effect itself lasts 0.1 s.
            // The burst is therefore still alive at 0.2 s and finished by 0.7 s, the two moments
            // the test looks at.
            effects[i].StartLifetime = new FloatRange(0.3f);
            effects[i].Bursts.Add(new ParticleBurst(0f, 5));
        }
        juice.m_Particle = effects[0];
        juice.m_SubParticles = new[] { effects[1], effects[2] };
        return (juice, effects);
    }

    [Fact]
    public void TheBurst_TakesOneColourForAllItsEffects_PlaysThemAll_AndGoesBackWhenDone()
    {
        var host = new HeadlessHost();
        var (juice, effects) = Burst();
        host.Scene.AddRoot(juice.SceneObject);
        var orange = new Vector4(1f, 0.5f, 0.1f, 1f);

        juice.Initialize(orange);
        juice.PlayParticle();

        Assert.All(effects, e => Assert.Equal(orange, e.StartColor));
        Assert.All(effects, e => Assert.True(e.IsPlaying));
        host.StepSeconds(0.2f);
        Assert.True(juice.SceneObject.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.False(juice.SceneObject.ActiveSelf);

        // Taken again from the pool, it waits to be played before it counts as done.
        juice.SceneObject.SetActive(true);
        // Without a new PlayParticle no effect is running, and that must not be taken for a
        // finished burst, or the object would switch itself off before use.
        host.Step(5);
        Assert.True(juice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StoppingTheBurst_StopsEveryEffect()
    {
        var host = new HeadlessHost();
        var (juice, effects) = Burst();
        host.Scene.AddRoot(juice.SceneObject);
        juice.PlayParticle();

        juice.StopParticle();

        Assert.All(effects, e => Assert.False(e.IsEmitting));
    }

    [Fact]
    public void TheIcon_TurnsFullCirclesAboutUp_AndStandsStraightWhenStopped()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Icon");
        var icon = obj.AddComponent<FloatingIconAnimationController>();
        icon.m_RotateTime = 0.5f;
        host.Scene.AddRoot(obj);
        Assert.False(icon.IsSpinning);

        icon.InitiateRotation();
        // The repeated call must not disturb the spin; the angles below still fit one turn in 0.5
        // s.
        icon.InitiateRotation();
        host.StepSeconds(0.25f);
        var halfWay = MathUtil.ToEulerDegrees(obj.Transform.Rotation).Y;
        // A quarter second is half a turn, so about 180 degrees, with 20 either way for frame
        // steps.
        Assert.InRange(halfWay, 160f, 200f);
        // One full turn later the angle is the same again, which shows that the spin repeats and
        // keeps its speed.
        host.StepSeconds(0.5f);
        Assert.InRange(MathUtil.ToEulerDegrees(obj.Transform.Rotation).Y, 160f, 200f);

        icon.KillPulse();

        Assert.False(icon.IsSpinning || icon.m_Initiated);
        // Stopping resets the rotation rather than leaving the icon at the angle it had reached.
        Assert.Equal(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Fact]
    public void AnAutoStartingIcon_SpinsWhileActive_AndStopsWhenDeactivated()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Icon");
        var icon = obj.AddComponent<FloatingIconAnimationController>();
        icon.m_AutoStart = true;
        host.Scene.AddRoot(obj);
        // No InitiateRotation call is made: becoming active in the scene is enough, and the
        // reactivation below starts it again the same way.
        Assert.True(icon.IsSpinning);

        obj.SetActive(false);
        Assert.False(icon.IsSpinning);
        obj.SetActive(true);
        Assert.True(icon.IsSpinning);
    }
}
