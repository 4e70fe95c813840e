/// <summary>
/// How good a settled position looks to a player who plans a few taps ahead (the autoplay bot, the level tool's
/// casual player): free slots above all, then kinds in the bar whose missing cans are free on the shelf (and
/// kinds stuck there without them), then triples ready on the shelf and free cans, covered ones a little.
/// </summary>
public static class PositionScore
{
    /// <summary>A position with a full bar; each tap survived before it adds one slot's worth back.</summary>
    public const int c_DeadScore = -1_000_000;
    public const int c_SlotScore = 1000;
    private const int c_PairReadyScore = 600;
    private const int c_SingleReadyScore = 300;
    private const int c_MissingScore = 200;
    private const int c_TripleOnBoardScore = 100;
    private const int c_FreeCanScore = 10;
    private const int c_FreeHiddenScore = 5;
    private const int c_ClearedScore = 100_000;

    /// <summary>
    /// The score of a position: <paramref name="inBar"/> and <paramref name="free"/> give, per known kind, the cans in
    /// the bar and the free cans on the shelf; <paramref name="freeHidden"/> counts free cans of unknown kind.
    /// </summary>
    public static int Evaluate(int freeSlots, bool cleared, ReadOnlySpan<int> inBar, ReadOnlySpan<int> free, int freeHidden)
    {
        var score = freeSlots * c_SlotScore;
        if (cleared) score += c_ClearedScore;
        for (var k = 0; k < inBar.Length; k++)
        {
            var bar = inBar[k];
            var loose = free[k];
            if (bar == 0)
            {
                if (loose >= 3) score += c_TripleOnBoardScore;
            }
            else if (loose >= 3 - bar) score += bar == 2 ? c_PairReadyScore : c_SingleReadyScore;
            else score -= (3 - bar - loose) * c_MissingScore;
            score += loose * c_FreeCanScore;
        }
        return score + freeHidden * c_FreeHiddenScore;
    }
}
