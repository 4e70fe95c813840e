using System.Globalization;
using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// Keeps the autoplay run's score: levels won (the saved level counter growing), failures (the game going to
/// Fail), and how many levels in a row were won from the start of the run before the first failure.
/// </summary>
public sealed class AutoplayTally : Component
{
    /// <summary>The game whose levels are counted.</summary>
    public GameManager? m_GameManager;

    private int m_LastLevel = -1;
    private bool m_WasFailed;
    private int m_StartFrame = -1;

    // Per level counter: wins, failures and revives (a failure the game played on from).
    private readonly SortedDictionary<int, int[]> m_PerLevel = new();
    private int m_FailedLevel = -1;
    private GridManager? m_FailedBoard;

    public int Wins { get; private set; }
    public int Failures { get; private set; }

    /// <summary>Levels won one after the other from the start of the run, before any failure.</summary>
    public int WinsInARow { get; private set; }

    /// <summary>Frames from the start of the run to the last win of the opening streak.</summary>
    public int StreakFrames { get; private set; }

    protected override void OnUpdate()
    {
        if (m_StartFrame < 0) m_StartFrame = Time.FrameCount;
        var game = m_GameManager;
        var data = game?.GameData;
        if (game == null || data == null) return;

        if (m_LastLevel >= 0 && data.level > m_LastLevel)
        {
            Count(m_LastLevel, 0);
            var won = data.level - m_LastLevel;
            Wins += won;
            if (Failures == 0)
            {
                WinsInARow += won;
                StreakFrames = Time.FrameCount - m_StartFrame;
            }
        }
        m_LastLevel = data.level;

        var failed = game.State == GameManager.GameState.Fail;
        if (failed && !m_WasFailed)
        {
            Failures++;
            Count(data.level, 1);
            m_FailedLevel = data.level;
            m_FailedBoard = GridManager.Instance;
        }
        // Back in play on the same board, not a fresh copy of the level: a revive was taken.
        if (!failed && m_WasFailed && game.State == GameManager.GameState.Started && data.level == m_FailedLevel
            && m_FailedBoard != null && ReferenceEquals(m_FailedBoard, GridManager.Instance)) Count(data.level, 2);
        m_WasFailed = failed;
    }

    private void Count(int level, int what)
    {
        if (!m_PerLevel.TryGetValue(level, out var counts)) m_PerLevel[level] = counts = new int[3];
        counts[what]++;
    }

    /// <summary>One line per level played: its number (1-based), wins, failures and revives.</summary>
    public IEnumerable<string> PerLevelReport()
    {
        foreach (var (level, counts) in m_PerLevel)
            yield return string.Create(CultureInfo.InvariantCulture, $"  level {level + 1,3}: {counts[0]} won, {counts[1]} failed, {counts[2]} revived");
    }

    /// <summary>One line for the end of a run, such as "Autoplay: won 6 levels in a row in 5321 frames (1 failure)".</summary>
    public string Report()
    {
        var levels = WinsInARow == 1 ? "level" : "levels";
        var failures = Failures switch
        {
            0 => "no failure",
            1 => "1 failure",
            _ => Failures.ToString(CultureInfo.InvariantCulture) + " failures",
        };
        var line = $"Autoplay: won {WinsInARow} {levels} in a row in {StreakFrames} frames ({failures})";
        return Wins > WinsInARow ? line + $"; {Wins} won in all" : line;
    }
}
