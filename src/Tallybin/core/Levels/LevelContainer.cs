namespace Tidewell.Core;

/// <summary>The level catalogue: the authored levels in play order and the loop settings that go with them.</summary>
public sealed class LevelContainer
{
    /// <summary>The levels in play order: entry i is played for counter value i on the first pass.</summary>
    public List<GameLevel> m_Levels = new();

    /// <summary>The last counter value whose tutorial steps are used; later values have none, even wrapped.</summary>
    public int m_FinalTutorialLevel;

    /// <summary>First entry that takes part in the random loop past the last level.</summary>
    public int m_LoopStartIndex;

    public bool m_LoopLevelsRandomly = true;

    public int LevelCount => m_Levels.Count;

    public GameLevel this[int index] => m_Levels[index];
}
