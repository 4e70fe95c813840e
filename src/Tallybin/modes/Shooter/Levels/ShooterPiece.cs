using System.Numerics;

/// <summary>One checked piece of a shooter level file.</summary>
public sealed record ShooterPiece(ShooterPieceKind Kind, Vector3 Position)
{
    /// <summary>Block size (stands, walls, platforms).</summary>
    public Vector3 Size { get; init; } = Vector3.One;

    /// <summary>Rows of a tower, cans of a stack or of a platform.</summary>
    public int Count { get; init; }

    /// <summary>Where a platform slides to, and how long one way takes.</summary>
    public Vector3 To { get; init; }
    public float Duration { get; init; } = 2f;

    /// <summary>How many targets the piece brings.</summary>
    public int TargetCount => Kind switch
    {
        ShooterPieceKind.Can or ShooterPieceKind.Boss => 1,
        ShooterPieceKind.Tower => Count * (Count + 1) / 2,
        ShooterPieceKind.Stack or ShooterPieceKind.Platform => Count,
        _ => 0,
    };
}
