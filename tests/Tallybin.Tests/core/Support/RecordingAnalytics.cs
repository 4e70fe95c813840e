/*
 * Turns calls on the analytics interfaces into one text entry each, appended to a single list in
 * call order, so a test can compare exact strings. Initialize only raises a counter, and
 * LevelCompletedTargetedEvent writes to a separate list of integers. Nothing is filtered, merged
 * or cleared, so a repeated call leaves a repeated entry and an instance holds all it was sent
 * since its creation.
 */
using Tidewell.Core;

namespace Tallybin.Tests.Core;

/// <summary>Analytics that keeps the level events it is sent.</summary>
internal sealed class RecordingAnalytics : ISDKEventManager, ISDKManager
{
    /// <summary>
    /// LevelStarted(2, 30, 100, 1) adds "Started level=2 time=30 coins=100 attempt=1"; a reworded
    /// format string changes what such a comparison sees.
    /// </summary>
    public readonly List<string> Events = new();
    public int Initialized;

    public void Initialize() => Initialized++;

    public void LevelStarted(int _Level, int _Playtime, int _Currency, int _AttemptNumber) =>
        Events.Add($"Started level={_Level} time={_Playtime} coins={_Currency} attempt={_AttemptNumber}");

    public void LevelRestarted(int _Level, int _Playtime, int _AttemptNumber) =>
        Events.Add($"Restarted level={_Level} time={_Playtime} attempt={_AttemptNumber}");

    public void LevelCompleted(int _Level, int _Playtime, int _Currency, int _AttemptNumber) =>
        Events.Add($"Completed level={_Level} time={_Playtime} coins={_Currency} attempt={_AttemptNumber}");

    public void LevelFailed(int _Level, int _Playtime, int _AttemptNumber) =>
        Events.Add($"Failed level={_Level} time={_Playtime} attempt={_AttemptNumber}");

    public void BossLevelSkipped(int _Level, int _Playtime, int _AttemptNumber) =>
        Events.Add($"BossLevelSkipped level={_Level} time={_Playtime} attempt={_AttemptNumber}");

    /// <summary>
    /// The attempt comes before the level here, in the parameters and in the text, the reverse of
    /// the level events.
    /// </summary>
    public void PowerUpUsed(string _PowerUpName, int _AttemptNumber, int _Level) =>
        Events.Add($"PowerUpUsed {_PowerUpName} attempt={_AttemptNumber} level={_Level}");

    public void ReviveUsed(int _Level, int _AttemptNumber, string _ReviveType) =>
        Events.Add($"ReviveUsed level={_Level} attempt={_AttemptNumber} type={_ReviveType}");

    public void BoosterPurchased(int _SpentCash, int _PurchaseAmount, string _BoosterName) =>
        Events.Add($"BoosterPurchased cash={_SpentCash} amount={_PurchaseAmount} name={_BoosterName}");

    public void BoosterPurchasedRV(int _PurchaseAmount, string _BoosterName) =>
        Events.Add($"BoosterPurchasedRV amount={_PurchaseAmount} name={_BoosterName}");

    /// <summary>The won levels reported for attribution, kept apart from the level events.</summary>
    public readonly List<int> CompletedTargeted = new();

    public void LevelCompletedTargetedEvent(int _Level) => CompletedTargeted.Add(_Level);
}
