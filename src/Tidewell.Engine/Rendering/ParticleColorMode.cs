namespace Tidewell.Engine.Rendering;

/// <summary>How a new particle's colour is chosen.</summary>
public enum ParticleColorMode
{
    /// <summary>Always the start colour.</summary>
    Single,

    /// <summary>A random mix of the start colour and the second start colour.</summary>
    RandomBetweenTwoColors,
}
