namespace Tidewell.UI;

/// <summary>The HUD coin counter: a rise counts up after the register delay, a drop counts down at once.</summary>
public class SoftCurrencyPanel : UIPanel
{
    public NumberCounter? m_SoftCurrencyText;

    /// <summary>Seconds before a rise starts counting (the coins are still flying in).</summary>
    public float m_SoftCurrencyRegisterDelay;

    public void SetLevelSoftCurrency(int value) => m_SoftCurrencyText?.SetValue(value, m_SoftCurrencyRegisterDelay);
}
