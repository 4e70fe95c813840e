using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>The juice burst of a merge: droplets thrown out and falling, a spray of fine drops upwards, and a soft splash.</summary>
public static class MergeBurstBuilder
{
    public const string c_Name = "MergeBurst";

    /// <summary>Copies the pool keeps ready at the start; a fourth merge in the same moment makes one more.</summary>
    public const int c_PoolCount = 4;

    private static readonly Lazy<SceneObject> s_Template = new(Build);

    /// <summary>The one burst template every item points at; register it with the scene's pool.</summary>
    public static SceneObject Template => s_Template.Value;

    /// <summary>Adds the burst to the pool unless it is there already.</summary>
    public static void Register(PoolScript pool)
    {
        foreach (var entry in pool.SpawnDetailsList)
            if (ReferenceEquals(entry.Template, Template)) return;
        pool.AddObjectToPool(Template, c_PoolCount);
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(c_Name);
        var juice = root.AddComponent<JuiceParticle>();

        var droplets = Effect(root, "Droplets", seed: 911, count: 26);
        droplets.Shape = ParticleShape.Sphere;
        droplets.ShapeRadius = 0.25f;
        droplets.StartLifetime = new FloatRange(0.45f, 0.75f);
        droplets.StartSpeed = new FloatRange(2.6f, 4.6f);
        droplets.StartSize = new FloatRange(0.09f, 0.17f);
        droplets.Gravity = new Vector3(0f, -11f, 0f);
        droplets.SizeOverLifetimeEnd = 0.4f;
        juice.m_Particle = droplets;

        var spray = Effect(root, "Spray", seed: 1913, count: 14);
        spray.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        spray.Shape = ParticleShape.Cone;
        spray.ConeAngle = 30f;
        spray.ShapeRadius = 0.1f;
        spray.StartLifetime = new FloatRange(0.35f, 0.55f);
        spray.StartSpeed = new FloatRange(4.5f, 6.5f);
        spray.StartSize = new FloatRange(0.04f, 0.08f);
        spray.Gravity = new Vector3(0f, -9f, 0f);

        var splash = Effect(root, "Splash", seed: 2917, count: 7);
        splash.Shape = ParticleShape.Sphere;
        splash.ShapeRadius = 0.15f;
        splash.StartLifetime = new FloatRange(0.3f, 0.45f);
        splash.StartSpeed = new FloatRange(0.4f, 1.1f);
        splash.StartSize = new FloatRange(0.3f, 0.48f);
        splash.SizeOverLifetimeEnd = 1.6f;
        splash.AlphaOverLifetimeStart = 0.7f;
        juice.m_SubParticles = new[] { spray, splash };
        return root;
    }

    private static ParticleEffect Effect(SceneObject root, string name, int seed, int count)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Loop = false;
        effect.Duration = 0.1f;
        effect.MaxParticles = count + 4;
        effect.Seed = seed;
        effect.Bursts.Add(new ParticleBurst(0f, count));
        effect.AlphaOverLifetimeStart = 1f;
        effect.AlphaOverLifetimeEnd = 0f;
        return effect;
    }
}
