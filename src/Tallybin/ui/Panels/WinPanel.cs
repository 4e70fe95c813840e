using System.Globalization;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>The win pop-up with its reward label.</summary>
public class WinPanel : MessagePanel
{
    public TextLabel? m_CurrencyText;

    public void SetCurrency(int currency)
    {
        if (m_CurrencyText != null) m_CurrencyText.Text = currency.ToString(CultureInfo.InvariantCulture);
    }
}
