using System.Globalization;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>The pop-up that opens when a power-up becomes available: it shows the first stock and hands it over on claim.</summary>
public class PowerUpUnlockPopUp : UIPanel
{
    public TextLabel? m_CountText;

    /// <summary>Claims the first stock.</summary>
    public UIButton? m_Button;

    public PowerUpUI? m_PowerUpUI;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Button?.AddListener(Claim);
    }

    /// <summary>Writes the stock the claim grants.</summary>
    public void Initialize(PowerUpUI powerUp)
    {
        m_PowerUpUI = powerUp;
        if (m_CountText != null) m_CountText.Text = "x" + powerUp.m_UnlockCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pops in with the claim button ready.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        base.OpenPanel(_OnOpened);
        m_Button?.SetInteractibility(true);
    }

    private void Claim()
    {
        ClosePanel();
        m_Button?.SetInteractibility(false);
        m_PowerUpUI?.OnClickUnlock(m_Button?.Transform);
    }
}
