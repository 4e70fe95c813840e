namespace Tidewell.Engine.Rendering;

/// <summary>A number of particles emitted at once, a given time into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
