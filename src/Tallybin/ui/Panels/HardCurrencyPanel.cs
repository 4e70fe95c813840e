namespace Tidewell.UI;

/// <summary>The HUD counter of the hard currency; counts like the coin counter.</summary>
public class HardCurrencyPanel : UIBase
{
    public NumberCounter? m_HardCurrencyText;

    /// <summary>Seconds before a rise starts counting.</summary>
    public float m_HardCurrencyRegisterDelay;

    public void SetLevelHardCurrency(int value) => m_HardCurrencyText?.SetValue(value, m_HardCurrencyRegisterDelay);
}
