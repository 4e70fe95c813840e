namespace Tidewell.Core;

/// <summary>Maps the level counter onto the authored levels and keeps one of them in the scene.</summary>
public interface ILevelManager
{
    /// <summary>Loads the level for a value of the level counter (past the last level it loops).</summary>
    void LoadLevel(int levelIndex);

    /// <summary>Destroys and re-creates the current level's objects.</summary>
    void ReloadLevel();
}
