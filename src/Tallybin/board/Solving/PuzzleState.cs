/// <summary>
/// One position of a level in play: what each cell holds and whether its can is free, how far each dispenser's
/// queue has run, and how many cans of each kind wait in the bar.
/// </summary>
public sealed class PuzzleState
{
    public PuzzleState(PuzzleBoard board)
    {
        Kind = new sbyte[board.CellCount];
        Free = new bool[board.CellCount];
        Dispensed = new int[board.Dispensers.Length];
        Bar = new byte[PuzzleBoard.c_KindSlots];
    }

    /// <summary>The can in each cell, or <see cref="PuzzleBoard.c_Empty"/>.</summary>
    public sbyte[] Kind { get; }

    /// <summary>The can in the cell may be taken.</summary>
    public bool[] Free { get; }

    /// <summary>Per dispenser, how many of its queue it has pushed out.</summary>
    public int[] Dispensed { get; }

    /// <summary>Cans of each kind in the bar; never three once merges have settled.</summary>
    public byte[] Bar { get; }

    public int BarCount { get; set; }
    public int BoardCount { get; set; }

    /// <summary>Cans still in the queues.</summary>
    public int QueuedCount { get; set; }

    /// <summary>The bar filled up: the level is lost.</summary>
    public bool Failed { get; set; }

    /// <summary>Every grid is empty and the bar has emptied.</summary>
    public bool IsWon => !Failed && BoardCount == 0 && BarCount == 0;

    public void CopyFrom(PuzzleState other)
    {
        Array.Copy(other.Kind, Kind, Kind.Length);
        Array.Copy(other.Free, Free, Free.Length);
        Array.Copy(other.Dispensed, Dispensed, Dispensed.Length);
        Array.Copy(other.Bar, Bar, Bar.Length);
        BarCount = other.BarCount;
        BoardCount = other.BoardCount;
        QueuedCount = other.QueuedCount;
        Failed = other.Failed;
    }

    public PuzzleState Clone(PuzzleBoard board)
    {
        var copy = new PuzzleState(board);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// The position packed into bytes, for remembering positions already proven lost: two bits per open cell
    /// (a can, and whether it is free), the kind in every dispenser's cell, how far each queue has run, the bar.
    /// </summary>
    public byte[] Key(PuzzleBoard board)
    {
        var cells = board.CellCount;
        var dispensers = board.Dispensers.Length;
        var key = new byte[(cells * 2 + 7) / 8 + dispensers * 2 + PuzzleBoard.c_KindSlots];
        for (var i = 0; i < cells; i++)
        {
            if (Kind[i] < 0) continue;
            key[(i * 2) >> 3] |= (byte)(1 << ((i * 2) & 7));
            if (Free[i]) key[(i * 2 + 1) >> 3] |= (byte)(1 << ((i * 2 + 1) & 7));
        }
        var at = (cells * 2 + 7) / 8;
        for (var d = 0; d < dispensers; d++)
        {
            key[at++] = (byte)(Kind[board.Dispensers[d].Target] + 1);
            key[at++] = (byte)Dispensed[d];
        }
        for (var k = 0; k < PuzzleBoard.c_KindSlots; k++) key[at++] = Bar[k];
        return key;
    }
}
