using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Maps the ever-growing level counter onto the catalogue and keeps that level's copy in the scene.
/// Past the last level it loops over the later levels at random, or wraps around.
/// </summary>
public sealed class LevelManager : Manager<LevelManager>, ILevelManager
{
    /// <summary>Fewer loop candidates than this and the counter wraps instead: the redraw needs room.</summary>
    public const int c_MinimumRandomCandidates = 3;

    public LevelContainer? m_LevelContainer;

    /// <summary>First catalogue entry that takes part in the random loop.</summary>
    public int m_LoopStartIndex;

    public bool m_LoopLevelsRandomly = true;

    /// <summary>The loop's draws; the game's shared random numbers when not set.</summary>
    public RandomSource? m_Random;

    private int m_CurrentLevelNo;
    private int m_CurrentLevelIndex;
    private GameLevel? m_CurrentLevel;

    public int LevelCount => m_LevelContainer?.LevelCount ?? 0;

    /// <summary>The level counter value last asked for.</summary>
    public int CurrentLevelNo => m_CurrentLevelNo;

    /// <summary>The catalogue entry last loaded.</summary>
    public int CurrentLevelIndex => m_CurrentLevelIndex;

    public void LoadLevel(int index)
    {
        var count = LevelCount;
        if (count == 0)
        {
            Log.WarningOnce("LevelManager.Empty", "The level manager has no levels to load.");
            return;
        }
        if (index < 0)
        {
            Log.WarningOnce("LevelManager.Negative", $"Level counter {index} is below 0; level 0 is loaded instead.");
            index = 0;
        }
        m_CurrentLevelNo = index;
        if (index >= count)
        {
            if (m_LoopLevelsRandomly && m_LoopStartIndex >= 0 && count - m_LoopStartIndex >= c_MinimumRandomCandidates)
            {
                var random = m_Random ?? Tidewell.Engine.Random.Shared;
                int draw;
                do draw = random.Range(m_LoopStartIndex, count);
                while (draw == m_CurrentLevelIndex);
                index = draw;
            }
            else
            {
                // Wraps to the very start, tutorial levels included.
                index %= count;
            }
        }
        m_CurrentLevelIndex = index;
        m_CurrentLevel?.Unload();
        m_CurrentLevel = m_LevelContainer![index];
        m_CurrentLevel.Load();
    }

    public void ReloadLevel() => m_CurrentLevel?.Reload();

    /// <summary>Puts a freshly read level in the place of the current one and loads it (the level file changed on disk).</summary>
    public void ReplaceCurrentLevel(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (m_LevelContainer == null || m_CurrentLevel == null) return;
        m_CurrentLevel.Unload();
        m_LevelContainer.m_Levels[m_CurrentLevelIndex] = level;
        m_CurrentLevel = level;
        m_CurrentLevel.Load();
    }

    public GameLevel? GetCurrentGameLevel() => m_CurrentLevel;

    /// <summary>The live copy of the current level, else its template; null before the first load.</summary>
    public LevelObject? GetCurrentLevelObject() => m_CurrentLevel == null ? null : m_CurrentLevel.m_LevelInstance ?? m_CurrentLevel.m_LevelTemplate;

    public List<GameLevel> GetGameLevels() => m_LevelContainer?.m_Levels ?? new List<GameLevel>();

    public bool IsBossLevel() => m_CurrentLevel?.m_IsBossLevel ?? false;

    public Transform? GetCameraTransform() => GetCurrentLevelObject()?.m_LevelCameraTransform;

    /// <summary>The current level's tutorial steps; null past the final tutorial level.</summary>
    public TutorialData[]? GetTutorialData()
    {
        if (m_LevelContainer == null || m_CurrentLevelNo > m_LevelContainer.m_FinalTutorialLevel) return null;
        return GetCurrentLevelObject()?.m_TutorialData;
    }
}
