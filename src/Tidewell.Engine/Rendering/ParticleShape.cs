namespace Tidewell.Engine.Rendering;

/// <summary>Where particles start and which way they fly; hemisphere and cone open along the effect's up (+Y).</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside the radius, flying outwards.</summary>
    Sphere,

    /// <summary>Inside the upper half of the sphere, flying outwards and up.</summary>
    Hemisphere,

    /// <summary>On a disc of the radius, flying up within the cone angle.</summary>
    Cone,
}
