using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.Core;

/// <summary>The win confetti: a few bursts of bright paper flakes, thrown up and drifting down.</summary>
public static class ConfettiBuilder
{
    private static readonly (Vector4 A, Vector4 B)[] s_Colours =
    {
        (new Vector4(1f, 0.32f, 0.36f, 1f), new Vector4(1f, 0.62f, 0.2f, 1f)),
        (new Vector4(0.22f, 0.74f, 1f, 1f), new Vector4(0.42f, 0.4f, 1f, 1f)),
        (new Vector4(1f, 0.86f, 0.2f, 1f), new Vector4(0.45f, 0.92f, 0.38f, 1f)),
        (new Vector4(1f, 0.45f, 0.85f, 1f), new Vector4(0.98f, 0.98f, 1f, 1f)),
    };

    /// <summary>
    /// An object with a <see cref="ConfettiController"/> over one particle effect per colour pair; the flakes are
    /// <paramref name="flakeScale"/> times the win's, for a view from further away.
    /// </summary>
    public static SceneObject Build(string name = "Confetti", float flakeScale = 1f)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < s_Colours.Length; i++)
        {
            var flakes = new SceneObject($"Flakes{i}");
            flakes.Transform.SetParent(root.Transform, false);
            // Spouts spread left to right so the flakes fan over the whole shelf.
            flakes.Transform.LocalPosition = new Vector3((i - 1.5f) * 1.6f, 0f, 0f);
            // The cones open upwards; the outer ones lean out a little.
            flakes.Transform.LocalEulerAngles = new Vector3(0f, 0f, (i - 1.5f) * -8f);
            var effect = flakes.AddComponent<ParticleEffect>();
            effect.PlayOnAwake = false;
            effect.Loop = false;
            effect.Duration = 0.2f;
            effect.MaxParticles = 90;
            effect.Seed = 7919 * (i + 1);
            effect.Bursts.Add(new ParticleBurst(0f, 70));
            effect.Shape = ParticleShape.Cone;
            effect.ConeAngle = 28f;
            effect.ShapeRadius = 0.25f;
            effect.StartLifetime = new FloatRange(1.6f, 2.4f);
            effect.StartSpeed = new FloatRange(6f, 10f);
            effect.StartSize = new FloatRange(0.09f * flakeScale, 0.16f * flakeScale);
            effect.StartRotation = new FloatRange(0f, 360f);
            effect.AngularVelocity = new FloatRange(-540f, 540f);
            effect.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
            effect.StartColor = s_Colours[i].A;
            effect.StartColor2 = s_Colours[i].B;
            effect.Gravity = new Vector3(0f, -7f, 0f);
            effect.AlphaOverLifetimeStart = 1f;
            effect.AlphaOverLifetimeEnd = 0f;
        }
        root.AddComponent<ConfettiController>();
        return root;
    }
}
