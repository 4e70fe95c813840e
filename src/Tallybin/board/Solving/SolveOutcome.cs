public enum SolveOutcome
{
    /// <summary>A winning order of taps exists; the result carries one.</summary>
    Winnable,

    /// <summary>Every order of taps was tried: none wins.</summary>
    Unwinnable,

    /// <summary>The search met its limit of positions before it could decide.</summary>
    Undecided,
}
