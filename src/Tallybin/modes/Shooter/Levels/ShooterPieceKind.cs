/// <summary>What a piece of a shooter level is.</summary>
public enum ShooterPieceKind
{
    /// <summary>A fixed block that cans stand on.</summary>
    Stand,

    /// <summary>A fixed block in the way of the balls.</summary>
    Wall,

    /// <summary>One can target, free to fall.</summary>
    Can,

    /// <summary>A pyramid of can targets that topples.</summary>
    Tower,

    /// <summary>A single column of can targets.</summary>
    Stack,

    /// <summary>A block sliding to and fro with cans riding on it.</summary>
    Platform,

    /// <summary>The jointed boss figure, a target that falls as a ragdoll.</summary>
    Boss,
}
