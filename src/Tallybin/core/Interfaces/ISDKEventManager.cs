namespace Tidewell.Core;

/// <summary>
/// The level events the game manager reports to analytics. Levels are 1-based, play time in whole seconds.
/// </summary>
public interface ISDKEventManager
{
    void LevelStarted(int _Level, int _Playtime, int _Currency, int _AttemptNumber);

    void LevelRestarted(int _Level, int _Playtime, int _AttemptNumber);

    void LevelCompleted(int _Level, int _Playtime, int _Currency, int _AttemptNumber);

    void LevelFailed(int _Level, int _Playtime, int _AttemptNumber);
}
