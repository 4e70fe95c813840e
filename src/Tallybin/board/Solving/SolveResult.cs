/// <summary>What the solver found: won, proven lost, or undecided when the search ran out of positions.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<PuzzleTap> Line, int Positions, TimeSpan Time)
{
    public bool IsWinnable => Outcome == SolveOutcome.Winnable;

    /// <summary>Most cans in the bar at once along the line, counting the third of a kind as it lands.</summary>
    public int PeakBar { get; init; }
}
