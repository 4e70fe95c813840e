using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.Core;

/// <summary>
/// A coloured burst of juice (the merge of three): a main effect and its sub-effects, all in one colour.
/// Taken from the pool; once everything it played has died away it goes back by deactivating itself.
/// </summary>
public sealed class JuiceParticle : Component
{
    public ParticleEffect? m_Particle;
    public ParticleEffect[] m_SubParticles = Array.Empty<ParticleEffect>();

    private bool m_Played;

    /// <summary>Gives the main effect and every sub-effect this start colour.</summary>
    public void Initialize(Vector4 _Color)
    {
        if (m_Particle != null) m_Particle.StartColor = _Color;
        foreach (var sub in m_SubParticles)
            if (sub != null) sub.StartColor = _Color;
    }

    public void PlayParticle()
    {
        m_Particle?.Play();
        foreach (var sub in m_SubParticles) sub?.Play();
        m_Played = true;
    }

    public void StopParticle()
    {
        m_Particle?.Stop();
        foreach (var sub in m_SubParticles) sub?.Stop();
    }

    public bool IsPlaying
    {
        get
        {
            if (m_Particle != null && m_Particle.IsPlaying) return true;
            foreach (var sub in m_SubParticles)
                if (sub != null && sub.IsPlaying) return true;
            return false;
        }
    }

    protected override void OnDeactivate() => m_Played = false;

    protected override void OnUpdate()
    {
        // Handing the copy back to the pool is the user's job; the burst is its own user once it has played.
        if (m_Played && !IsPlaying) SceneObject.SetActive(false);
    }
}
