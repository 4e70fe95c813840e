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
        if (failed && !m_WasFailed) Failures++;
        m_WasFailed = failed;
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
