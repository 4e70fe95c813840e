namespace Tidewell.Core;

/// <summary>The side of its cell a dispenser's spout faces; the neighbouring cell there is filled from it.</summary>
public enum SpoutSide
{
    /// <summary>Towards the player (−z), the next row forward.</summary>
    Front,

    /// <summary>Away from the player (+z).</summary>
    Back,

    /// <summary>−x.</summary>
    Left,

    /// <summary>+x.</summary>
    Right,
}
