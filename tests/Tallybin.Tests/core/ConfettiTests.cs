/*
 * Builds the confetti object in a headless scene and checks which effects its controller gathers,
 * that they stay still until asked, and that a second play adds a new burst.
 */
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Core;

public sealed class ConfettiTests
{
    [Fact]
    public void Confetti_CollectsTheActiveEffectsBelowIt_AndPlaysThemAll()
    {
        var host = new HeadlessHost();
        var root = ConfettiBuilder.Build();
        var idle = new SceneObject("Idle");
        idle.Transform.SetParent(root.Transform, false);
        idle.AddComponent<ParticleEffect>().PlayOnAwake = false;
        // Switched off before the root enters the scene, so its absence from the list shows that
        // inactive effects are passed over.
        idle.SetActive(false);
        host.Scene.AddRoot(root);
        var confetti = root.GetComponent<ConfettiController>()!;

        Assert.Equal(4, confetti.particleSystems.Count);
        Assert.DoesNotContain(idle.GetComponent<ParticleEffect>(), confetti.particleSystems);
        Assert.All(confetti.particleSystems, effect => Assert.False(effect.IsPlaying));

        confetti.StartPlay();
        host.Step();

        Assert.All(confetti.particleSystems, effect => Assert.True(effect.ParticleCount > 0));
    }

    [Fact]
    public void ASecondWin_StartsTheBurstAgain()
    {
        var host = new HeadlessHost();
        var root = ConfettiBuilder.Build();
        host.Scene.AddRoot(root);
        var confetti = root.GetComponent<ConfettiController>()!;
        confetti.StartPlay();
        host.Step();
        var first = confetti.particleSystems[0].ParticleCount;

        confetti.PlayConfetti();
        host.Step();

        // Only one frame lies between the two counts, so a higher number means new particles
        // joined those of the first burst.
        Assert.True(confetti.particleSystems[0].ParticleCount > first);
    }
}
