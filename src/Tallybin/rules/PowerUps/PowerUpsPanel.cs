using Tidewell.UI;

/// <summary>The power-up bar at the bottom of the screen.</summary>
public class PowerUpsPanel : UIPanel
{
    public PowerUpUI[]? m_PowerUps;

    public void Initialize(PowerUpData[] powerUpData, int level, Action<PowerUpUI, Action<bool>> onUse, Action<int, int, PowerUpType> onPurchase,
        Func<int> onGetCurrency)
    {
    }

    public PowerUpUI? GetPowerUpUI(PowerUpType type) => null;

    public int GetPowerUpCount(PowerUpType type) => 0;

    public PowerUpData[] GetPowerUpData() => Array.Empty<PowerUpData>();
}
