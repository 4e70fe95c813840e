using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// A pooled particle system simulated on the scene clock. Particles live in a fixed array of
/// <see cref="MaxParticles"/>; the live ones are packed at its front for the renderer
/// (<see cref="Particles"/>). With the same <see cref="Seed"/> and the same frames it always makes
/// the same particles. The array is taken when the effect first plays and handed back when it is switched
/// off or destroyed, so a can's fizz made in play reuses one a merged can gave back.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int c_MaxSpareBuffers = 64;
    private static int s_NextAutoSeed = 1;
    private static readonly Dictionary<int, Stack<Particle[]>> s_SpareBuffers = new();

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;

    /// <summary>How many particles can be alive at once; more are not emitted.</summary>
    public int MaxParticles = 64;

    /// <summary>A non-zero seed replays the same particles on every play; 0 takes a fresh seed each play.</summary>
    public int Seed;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;

    /// <summary>Bursts by time into the cycle; a loop fires them again every cycle.</summary>
    public List<ParticleBurst> Bursts = new();

    public FloatRange StartLifetime = new(1f);
    public FloatRange StartSpeed = new(1f);
    public FloatRange StartSize = new(0.1f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity = new(0f);

    public ParticleColorMode ColorMode = ParticleColorMode.Single;

    /// <summary>RGBA 0–1.</summary>
    public Vector4 StartColor = Vector4.One;

    /// <summary>The other end of the colour range in <see cref="ParticleColorMode.RandomBetweenTwoColors"/>.</summary>
    public Vector4 StartColor2 = Vector4.One;

    /// <summary>Acceleration in world units per second², in world space.</summary>
    public Vector3 Gravity;

    /// <summary>Size factor at birth and at death; linear in between.</summary>
    public float SizeOverLifetimeStart = 1f;
    public float SizeOverLifetimeEnd = 1f;

    /// <summary>Alpha factor at birth and at death; linear in between (1 → 0 fades out).</summary>
    public float AlphaOverLifetimeStart = 1f;
    public float AlphaOverLifetimeEnd = 1f;

    public ParticleShape Shape = ParticleShape.Sphere;
    public float ShapeRadius = 0.1f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle = 25f;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>How the particles look; null lets the renderer use its plain soft dot.</summary>
    public Material? Material;

    private Particle[] m_Particles = Array.Empty<Particle>();
    private int m_Count;
    private ParticleRandom m_Random;
    private bool m_Emitting;
    private bool m_FirstStep;
    private float m_PlaybackTime;
    private int m_EmittedThisCycle;
    private float m_EmissionCarry;

    /// <summary>The live particles, packed; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => new(m_Particles, 0, m_Count);
    public int ParticleCount => m_Count;

    /// <summary>Still emitting or some particle still alive.</summary>
    public bool IsPlaying => m_Emitting || m_Count > 0;
    public bool IsEmitting => m_Emitting;
    public bool HasLiveParticles => m_Count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => m_PlaybackTime;

    /// <summary>Starts emitting from the beginning of the cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (m_Emitting) return;
        Reseed();
        EnsureCapacity();
        m_Emitting = true;
        m_FirstStep = true;
        m_PlaybackTime = 0f;
        m_EmittedThisCycle = 0;
        m_EmissionCarry = 0f;
    }

    /// <summary>Stops emitting; live particles play out unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear) m_Count = 0;
    }

    public void Clear() => m_Count = 0;

    /// <summary>Emits particles at once, whether the effect is playing or not.</summary>
    public void Burst(int count)
    {
        if (count <= 0) return;
        if (!m_Random.IsSeeded) Reseed();
        EnsureCapacity();
        Emit(count);
    }

    /// <summary>Advances the effect; the scene calls it each frame through the update.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        AgeAndMove(deltaTime);
        if (m_Emitting) AdvanceEmission(deltaTime);
    }

    protected internal override void OnCreate() => Reseed();

    // Pooled effects replay when they are taken out again.
    protected internal override void OnActivate()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDeactivate()
    {
        Stop(clear: true);
        ReturnBuffer();
    }

    protected internal override void OnDestroyed()
    {
        m_Count = 0;
        ReturnBuffer();
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    private void Reseed()
    {
        var seed = Seed != 0 ? Seed : s_NextAutoSeed++;
        m_Random = new ParticleRandom(seed);
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (m_Particles.Length == capacity) return;
        var particles = RentBuffer(capacity);
        m_Count = Math.Min(m_Count, capacity);
        Array.Copy(m_Particles, particles, m_Count);
        ReturnBuffer();
        m_Particles = particles;
    }

    /// <summary>
    /// Makes, ahead of play, a spare particle buffer for each effect given (as many as are kept per size), so
    /// that effects starting in play take buffers made already.
    /// </summary>
    public static void ReserveBuffers(IReadOnlyList<ParticleEffect> effects)
    {
        var wanted = new Dictionary<int, int>();
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            var capacity = Math.Max(0, effect.MaxParticles);
            // One that holds its buffer already needs no spare.
            if (capacity == 0 || effect.m_Particles.Length == capacity) continue;
            wanted[capacity] = wanted.GetValueOrDefault(capacity) + 1;
        }
        foreach (var (capacity, count) in wanted)
        {
            if (!s_SpareBuffers.TryGetValue(capacity, out var spare)) s_SpareBuffers[capacity] = spare = new Stack<Particle[]>();
            var target = Math.Min(count, c_MaxSpareBuffers);
            while (spare.Count < target) spare.Push(new Particle[capacity]);
        }
    }

    private static Particle[] RentBuffer(int capacity)
    {
        if (capacity == 0) return Array.Empty<Particle>();
        return s_SpareBuffers.TryGetValue(capacity, out var spare) && spare.Count > 0 ? spare.Pop() : new Particle[capacity];
    }

    /// <summary>Hands the array back; only an effect with no live particle may do so.</summary>
    private void ReturnBuffer()
    {
        var buffer = m_Particles;
        m_Particles = Array.Empty<Particle>();
        if (buffer.Length == 0) return;
        if (!s_SpareBuffers.TryGetValue(buffer.Length, out var spare)) s_SpareBuffers[buffer.Length] = spare = new Stack<Particle[]>();
        if (spare.Count < c_MaxSpareBuffers) spare.Push(buffer);
    }

    private void AgeAndMove(float dt)
    {
        var gravity = SimulationSpace == ParticleSimulationSpace.Local ? Transform.InverseTransformDirection(Gravity) : Gravity;
        var i = 0;
        while (i < m_Count)
        {
            ref var p = ref m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter to the renderer.
                p = m_Particles[--m_Count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            UpdateLook(ref p);
            i++;
        }
    }

    private void UpdateLook(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * t);
        var alpha = AlphaOverLifetimeStart + (AlphaOverLifetimeEnd - AlphaOverLifetimeStart) * t;
        p.Color = new Vector4(p.StartColor.X, p.StartColor.Y, p.StartColor.Z, p.StartColor.W * alpha);
    }

    private void AdvanceEmission(float dt)
    {
        var from = m_PlaybackTime;
        var to = from + dt;
        var includeStart = m_FirstStep;
        m_FirstStep = false;

        if (Duration <= 0f)
        {
            // A zero-length cycle is one flash of its bursts.
            FireBursts(0f, 0f, true);
            m_Emitting = false;
            return;
        }

        if (to < Duration)
        {
            FireBursts(from, to, includeStart);
            EmitOverTime(to);
            m_PlaybackTime = to;
            return;
        }

        FireBursts(from, Duration, includeStart);
        EmitOverTime(Duration);
        if (!Loop)
        {
            m_PlaybackTime = Duration;
            m_Emitting = false;
            return;
        }

        // The part of a particle the cycle had not yet made carries into the next one.
        m_EmissionCarry = Math.Max(0f, m_EmissionCarry + EmissionRate * Duration - m_EmittedThisCycle);
        m_EmittedThisCycle = 0;
        to -= Duration;
        // A frame longer than a whole cycle does not replay the cycle several times over.
        if (to >= Duration) to %= Duration;
        FireBursts(0f, to, true);
        EmitOverTime(to);
        m_PlaybackTime = to;
    }

    private void FireBursts(float from, float to, bool includeFrom)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            var inWindow = burst.Time <= to && (burst.Time > from || (includeFrom && burst.Time >= from));
            if (inWindow) Emit(burst.Count);
        }
    }

    /// <summary>
    /// Emits what the rate owes up to this time of the cycle. Counting from the cycle's start,
    /// rather than adding up each frame's share, keeps rounding from losing particles.
    /// </summary>
    private void EmitOverTime(float cycleTime)
    {
        if (EmissionRate <= 0f) return;
        var owed = (int)MathF.Floor(m_EmissionCarry + EmissionRate * cycleTime) - m_EmittedThisCycle;
        if (owed <= 0) return;
        m_EmittedThisCycle += owed;
        Emit(owed);
    }

    private void Emit(int count)
    {
        if (count <= 0 || m_Count >= m_Particles.Length) return;
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (var n = 0; n < count && m_Count < m_Particles.Length; n++)
        {
            ref var p = ref m_Particles[m_Count++];
            SampleShape(out var position, out var direction);
            p.Position = Vector3.Transform(position, toWorld);
            p.Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Lerp(m_Random.NextFloat());
            p.Lifetime = Math.Max(StartLifetime.Lerp(m_Random.NextFloat()), 1e-4f);
            p.Age = 0f;
            p.StartSize = StartSize.Lerp(m_Random.NextFloat());
            p.Rotation = StartRotation.Lerp(m_Random.NextFloat());
            p.AngularVelocity = AngularVelocity.Lerp(m_Random.NextFloat());
            p.StartColor = ColorMode == ParticleColorMode.RandomBetweenTwoColors
                ? Vector4.Lerp(StartColor, StartColor2, m_Random.NextFloat())
                : StartColor;
            UpdateLook(ref p);
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                // Uniform over the disc, and over the cap of directions within the angle.
                var r = ShapeRadius * MathF.Sqrt(m_Random.NextFloat());
                var around = m_Random.NextFloat() * MathF.Tau;
                position = new Vector3(r * MathF.Cos(around), 0f, r * MathF.Sin(around));
                var cosLimit = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.c_Deg2Rad);
                var cos = 1f - m_Random.NextFloat() * (1f - cosLimit);
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                var spin = m_Random.NextFloat() * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(spin), cos, sin * MathF.Sin(spin));
                return;
            }
            case ParticleShape.Hemisphere:
            {
                direction = m_Random.OnUnitSphere();
                direction.Y = MathF.Abs(direction.Y);
                position = direction * (ShapeRadius * MathF.Cbrt(m_Random.NextFloat()));
                return;
            }
            default:
            {
                direction = m_Random.OnUnitSphere();
                position = direction * (ShapeRadius * MathF.Cbrt(m_Random.NextFloat()));
                return;
            }
        }
    }
}
