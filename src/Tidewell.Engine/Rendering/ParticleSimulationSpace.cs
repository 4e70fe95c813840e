namespace Tidewell.Engine.Rendering;

/// <summary>Whether live particles stay where they were emitted or travel with the effect's transform.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Positions are world positions; moving the effect leaves its particles behind.</summary>
    World,

    /// <summary>Positions are in the effect's local space; draw them through its transform.</summary>
    Local,
}
