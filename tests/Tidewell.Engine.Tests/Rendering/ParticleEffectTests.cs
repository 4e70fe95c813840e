/*
 * Runs particle effects in a headless host with a fixed frame time and checks their counts,
 * positions and playback state. A test composes an effect through AddEffect, steps the host a
 * known number of frames, then reads the particles. Tests of randomness use Busy with a fixed
 * seed, so that whole sets of particles can be compared. The first step emits particles at age
 * zero, so after n steps a particle from that frame is n − 1 steps old.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Seconds per frame. The step counts in the tests are worked out from it, for example 44 steps
    /// for 2.2 s, so a change here moves the expected ages and counts.
    /// </summary>
    private const float c_Step = 0.05f;
    private readonly HeadlessHost m_Host = new(c_Step);

    /// <summary>An effect composed before it enters the scene, as a template would be; it plays on entry.</summary>
    private ParticleEffect AddEffect(Action<ParticleEffect> configure, Vector3 position = default)
    {
        var obj = new SceneObject("fx");
        obj.Transform.LocalPosition = position;
        var effect = obj.AddComponent<ParticleEffect>();
        // Has to run before AddRoot: entering the scene starts playback, and the seed, the
        // capacity and a burst at time 0 must be in place by then.
        configure(effect);
        m_Host.Scene.AddRoot(obj);
        return effect;
    }

    /// <summary>
    /// Randomises lifetime, speed, size, rotation, spin and colour together, so a difference in the
    /// random sequence of two effects has many places to show. Callers override single settings
    /// after this call.
    /// </summary>
    private static void Busy(ParticleEffect e, int seed)
    {
        e.Seed = seed;
        e.Loop = true;
        e.MaxParticles = 200;
        e.EmissionRate = 40f;
        e.Bursts.Add(new ParticleBurst(0f, 15));
        e.Bursts.Add(new ParticleBurst(0.3f, 5));
        e.StartLifetime = new FloatRange(0.4f, 1.2f);
        e.StartSpeed = new FloatRange(1f, 4f);
        e.StartSize = new FloatRange(0.05f, 0.2f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = new FloatRange(-90f, 90f);
        e.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
        e.StartColor = new Vector4(1, 0, 0, 1);
        e.StartColor2 = new Vector4(0, 0, 1, 1);
        e.Gravity = new Vector3(0, -9.81f, 0);
        e.AlphaOverLifetimeEnd = 0f;
        e.SizeOverLifetimeEnd = 0.5f;
    }

    /// <summary>
    /// Copies the particles out, so a snapshot keeps its contents while the effect goes on
    /// simulating.
    /// </summary>
    private static Particle[] Snapshot(ParticleEffect effect) => effect.Particles.ToArray();

    [Fact]
    public void AnArrayHandedBackBySwitchingOff_ServesTheNextEffect_AndNeverTwoAtOnce()
    {
        var first = AddEffect(e => Busy(e, 11));
        m_Host.Step(4);
        Assert.True(first.ParticleCount > 0);
        first.SceneObject.SetActive(false);
        Assert.Equal(0, first.ParticleCount);

        // Both effects have seed 11 and enter on the same frame, so the one called alone shows
        // what second must hold, whatever the array it received contained before.
        var second = AddEffect(e => Busy(e, 11));
        var alone = AddEffect(e => Busy(e, 11));
        m_Host.Step(3);
        var expected = Snapshot(alone);
        Assert.Equal(expected, Snapshot(second));

        // Switched on again, the first plays on an array of its own: the second's particles stay as they were.
        first.SceneObject.SetActive(true);
        m_Host.Step();
        // Taken again because the step moved both effects on by one frame.
        expected = Snapshot(alone);
        Assert.Equal(expected, Snapshot(second));
        // No frame passes between this burst and the check, so a change in second's particles
        // could only come from first writing into the same array.
        first.Burst(30);
        Assert.Equal(expected, Snapshot(second));
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    public void SameSeed_GivesIdenticalParticles_AnotherSeedDoesNot(ParticleShape shape)
    {
        var a = AddEffect(e => { Busy(e, 7); e.Shape = shape; });
        var b = AddEffect(e => { Busy(e, 7); e.Shape = shape; });
        var c = AddEffect(e => { Busy(e, 8); e.Shape = shape; });

        m_Host.Step(30);

        // Rules out a comparison of empty or nearly empty arrays, which would match without
        // proving anything.
        Assert.True(a.ParticleCount > 20);
        Assert.Equal(Snapshot(a), Snapshot(b));
        // Comparing positions alone demands that the seed reaches placement or motion, not merely
        // colour or size.
        Assert.NotEqual(Snapshot(a).Select(p => p.Position), Snapshot(c).Select(p => p.Position));
    }

    [Fact]
    public void Replaying_WithAFixedSeed_RepeatsTheSameBurst()
    {
        // With the steady emission off, one step of 0.05 s fires the burst at 0 but not the one at
        // 0.3, so the snapshot holds 15 particles.
        var effect = AddEffect(e => { Busy(e, 42); e.Loop = false; e.EmissionRate = 0f; });
        m_Host.Step();
        var first = Snapshot(effect);

        // Clearing matters here: without it the 15 old particles would still be alive beside the
        // replayed ones and the snapshots would differ.
        effect.Stop(clear: true);
        effect.Play();
        m_Host.Step();

        Assert.Equal(first, Snapshot(effect));
    }

    [Theory]
    [InlineData(12, 64, 12)]
    [InlineData(100, 30, 30)]
    [InlineData(0, 10, 0)]
    public void BurstAtStart_EmitsItsCount_UpToTheCapacity(int count, int capacity, int expected)
    {
        var effect = AddEffect(e =>
        {
            e.MaxParticles = capacity;
            // Five seconds outlast the test, so no particle dies and the count shows emission
            // alone.
            e.StartLifetime = new FloatRange(5f);
            e.Bursts.Add(new ParticleBurst(0f, count));
        });

        m_Host.Step();
        Assert.Equal(expected, effect.ParticleCount);

        // A manual burst fills the room that is left: 12 held and 12 asked make 24 of 64, while
        // 100 asked on top of a full 30 adds nothing.
        effect.Burst(count);
        Assert.Equal(Math.Min(2 * count, capacity), effect.ParticleCount);
    }

    [Fact]
    public void LoopingEffect_FiresItsBurstsOncePerCycle()
    {
        var effect = AddEffect(e =>
        {
            e.Loop = true;
            e.Duration = 1f;
            e.MaxParticles = 100;
            // Longer than the 2.2 s run, so the final count is the total of all bursts fired.
            e.StartLifetime = new FloatRange(10f);
            e.Bursts.Add(new ParticleBurst(0f, 3));
            e.Bursts.Add(new ParticleBurst(0.5f, 2));
        });

        m_Host.Step(44); // 2.2 s: cycles starting at 0, 1 and 2, and the half-way bursts of the first two

        // Three bursts of 3 and two of 2 make 13. The third cycle's half-way burst is due at 2.5
        // s, after the run ends.
        Assert.Equal(3 * 3 + 2 * 2, effect.ParticleCount);
    }

    [Fact]
    public void EmissionRate_MakesExactlyRateTimesDuration()
    {
        var effect = AddEffect(e =>
        {
            e.Duration = 1f;
            e.EmissionRate = 20f;
            e.StartLifetime = new FloatRange(10f);
        });

        // 40 steps are 2 s, twice the duration, so emission running past its end would show as
        // more than 20 × 1 = 20 particles.
        m_Host.Step(40);

        Assert.False(effect.IsEmitting);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Particles_DieAfterTheirLifetime_ThenTheEffectStopsPlaying()
    {
        var effect = AddEffect(e =>
        {
            e.Duration = 0.2f;
            e.StartLifetime = new FloatRange(0.5f);
            e.Bursts.Add(new ParticleBurst(0f, 10));
        });

        m_Host.Step(9); // emitted on the first frame, 0.4 s old now
        Assert.Equal(10, effect.ParticleCount);
        // Emitting and playing are separate states: the 0.2 s duration is over, but living
        // particles keep the effect playing.
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);

        // Twelve steps in all bring the particles to 0.55 s, past their lifetime of 0.5 s.
        m_Host.Step(3);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.False(effect.HasLiveParticles);
    }

    [Fact]
    public void SizeAndAlpha_FollowTheLifetime()
    {
        // Ranges built from a single value leave nothing to chance, so the one particle's size and
        // alpha can be calculated exactly.
        var effect = AddEffect(e =>
        {
            e.StartLifetime = new FloatRange(1f);
            e.StartSize = new FloatRange(0.4f);
            e.StartColor = new Vector4(1f, 0.5f, 0.25f, 0.8f);
            e.SizeOverLifetimeEnd = 0.5f;
            e.AlphaOverLifetimeEnd = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });

        m_Host.Step(11); // half a second after the emitting frame
        var p = effect.Particles[0];

        Assert.Equal(0.5f, p.NormalizedAge, 3);
        // Half-way through life the size factor is midway between 1 and 0.5, giving 0.4 × 0.75 =
        // 0.3, and alpha is midway between 0.8 and 0, giving 0.4. Red, green and blue must not
        // move at all.
        Assert.Equal(0.4f * 0.75f, p.Size, 3);
        Assert.Equal(0.4f, p.Color.W, 3);
        Assert.Equal(new Vector3(1f, 0.5f, 0.25f), new Vector3(p.Color.X, p.Color.Y, p.Color.Z));
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void Stop_EndsEmission_AndClearsOnlyWhenAsked(bool clear, int left)
    {
        var effect = AddEffect(e =>
        {
            e.Loop = true;
            e.StartLifetime = new FloatRange(5f);
            e.Bursts.Add(new ParticleBurst(0f, 10));
        });
        m_Host.Step();

        effect.Stop(clear);
        // 1.5 s stays well below the 5 s lifetime, so particles missing afterwards were cleared
        // and did not expire.
        m_Host.Step(30);

        Assert.False(effect.IsEmitting);
        Assert.Equal(left, effect.ParticleCount);
        Assert.Equal(left > 0, effect.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 3f)]
    [InlineData(ParticleSimulationSpace.Local, 0f)]
    public void SimulationSpace_DecidesWhetherParticlesAreLeftBehind(ParticleSimulationSpace space, float expectedX)
    {
        var effect = AddEffect(e =>
        {
            e.SimulationSpace = space;
            // Without radius or speed the particle starts on the emitter and stays put, so its X
            // depends on the simulation space alone.
            e.ShapeRadius = 0f;
            e.StartSpeed = new FloatRange(0f);
            e.StartLifetime = new FloatRange(5f);
            e.Bursts.Add(new ParticleBurst(0f, 1));
        }, position: new Vector3(3f, 0f, 0f));
        m_Host.Step();

        effect.Transform.Position = new Vector3(-5f, 0f, 0f);
        m_Host.Step(5);

        // In world space the particle keeps the 3 at which it was emitted. In local space its
        // position is relative to the effect, so it reads 0 although the effect now stands at −5.
        Assert.Equal(expectedX, effect.Particles[0].Position.X, 4);
    }

    [Fact]
    public void PooledEffect_IsClearedWhenPutAway_AndReplaysWhenTakenOut()
    {
        var effect = AddEffect(e =>
        {
            e.StartLifetime = new FloatRange(5f);
            e.Bursts.Add(new ParticleBurst(0f, 4));
        });
        m_Host.Step();

        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.SceneObject.SetActive(true);
        m_Host.Step();
        // Exactly 4 means a fresh play on an empty effect: leftovers would raise the count, and a
        // playback that did not restart would leave it at 0.
        Assert.Equal(4, effect.ParticleCount);
    }
}
