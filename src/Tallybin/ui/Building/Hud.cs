namespace Tidewell.UI;

/// <summary>The in-level HUD as it is composed: the level label, the coin counter, the restart button and the settings.</summary>
public sealed record Hud(LevelPanel Level, SoftCurrencyPanel Coins, ButtonPanel Restart, SettingsPanel Settings);
