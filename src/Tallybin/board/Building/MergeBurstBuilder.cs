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

        var droplets = Effect(root, "Droplets", seed: 911, count: 40);
        droplets.Shape = ParticleShape.Sphere;
        droplets.ShapeRadius = 0.3f;
        droplets.StartLifetime = new FloatRange(0.5f, 0.85f);
        droplets.StartSpeed = new FloatRange(3f, 5.5f);
        droplets.StartSize = new FloatRange(0.14f, 0.26f);
        droplets.StartRotation = new FloatRange(0f, 360f);
        droplets.Gravity = new Vector3(0f, -11f, 0f);
        droplets.SizeOverLifetimeEnd = 0.4f;
        juice.m_Particle = droplets;

        var spray = Effect(root, "Spray", seed: 1913, count: 20);
        spray.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        spray.Shape = ParticleShape.Cone;
        spray.ConeAngle = 30f;
        spray.ShapeRadius = 0.1f;
        spray.StartLifetime = new FloatRange(0.35f, 0.55f);
        spray.StartSpeed = new FloatRange(5f, 7.5f);
        spray.StartSize = new FloatRange(0.07f, 0.13f);
        spray.Gravity = new Vector3(0f, -9f, 0f);

        var splash = Effect(root, "Splash", seed: 2917, count: 8);
        splash.Shape = ParticleShape.Sphere;
        splash.ShapeRadius = 0.2f;
        splash.StartLifetime = new FloatRange(0.3f, 0.45f);
        splash.StartSpeed = new FloatRange(0.5f, 1.3f);
        splash.StartSize = new FloatRange(0.5f, 0.8f);
        splash.SizeOverLifetimeEnd = 1.7f;
        splash.AlphaOverLifetimeStart = 0.75f;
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
