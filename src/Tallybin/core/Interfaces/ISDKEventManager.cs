namespace Tidewell.Core;

/// <summary>
/// The gameplay events the game managers report to analytics. Levels are 1-based (the revive alone hears the
/// 0-based counter), play time in whole seconds.
/// </summary>
public interface ISDKEventManager
{
    void LevelStarted(int _Level, int _Playtime, int _Currency, int _AttemptNumber);

    void LevelRestarted(int _Level, int _Playtime, int _AttemptNumber);

    void LevelCompleted(int _Level, int _Playtime, int _Currency, int _AttemptNumber);

    void LevelFailed(int _Level, int _Playtime, int _AttemptNumber);

    /// <summary>The shooter's player skipped a boss level from its skip button.</summary>
    void BossLevelSkipped(int _Level, int _Playtime, int _AttemptNumber);

    void PowerUpUsed(string _PowerUpName, int _AttemptNumber, int _Level);

    void ReviveUsed(int _Level, int _AttemptNumber, string _ReviveType);

    void BoosterPurchased(int _SpentCash, int _PurchaseAmount, string _BoosterName);

    void BoosterPurchasedRV(int _PurchaseAmount, string _BoosterName);

    /// <summary>A won level, for attribution (1-based).</summary>
    void LevelCompletedTargetedEvent(int _Level);
}
