using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.Core;

/// <summary>The confetti of a win: every particle effect under its object, played together.</summary>
public sealed class ConfettiController : Component
{
    /// <summary>The active particle effects found on this object and below it when it was created.</summary>
    public List<ParticleEffect> particleSystems = new();

    protected override void OnCreate()
    {
        particleSystems.Clear();
        particleSystems.AddRange(SceneObject.GetComponentsInChildren<ParticleEffect>());
    }

    public void PlayConfetti() => StartPlay();

    public void StartPlay()
    {
        // Made under a closed parent (a mall hall that opens later), it found none of its effects active then.
        if (particleSystems.Count == 0) particleSystems.AddRange(SceneObject.GetComponentsInChildren<ParticleEffect>());
        foreach (var effect in particleSystems)
        {
            if (!SceneObject.Exists(effect)) continue;
            // A burst still emitting from the last win starts over rather than being ignored.
            effect.Stop();
            effect.Play();
        }
    }
}
