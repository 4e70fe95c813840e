using System.Globalization;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>
/// The offer of a power-up whose stock is gone: buy it for coins, or, only when the player cannot afford it and an
/// advertisement is ready, get it by watching one.
/// </summary>
public class PowerUpPurchasePopUp : UIPanel
{
    public TextLabel? m_CostText;
    public TextLabel? m_CountText;

    /// <summary>Buys for coins.</summary>
    public UIButton? m_Button;

    /// <summary>Gets the power-up by watching an advertisement.</summary>
    public UIButton? m_RVButton;

    public UIButton? m_CloseButton;
    public PowerUpUI? m_PowerUpUI;

    /// <summary>The player's coin balance; none counts as no coins.</summary>
    public Func<int>? OnGetCurrency;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CloseButton?.AddListener(Close);
        m_Button?.AddListener(Buy);
        m_RVButton?.AddListener(Watch);
    }

    /// <summary>Writes the price and the amount of one purchase, and keeps the balance query.</summary>
    public void Initialize(PowerUpUI powerUp, Func<int>? onGetCurrency)
    {
        m_PowerUpUI = powerUp;
        OnGetCurrency = onGetCurrency;
        if (m_CostText != null) m_CostText.Text = powerUp.m_PurchaseCost.ToString(CultureInfo.InvariantCulture);
        if (m_CountText != null) m_CountText.Text = "x" + powerUp.m_PurchaseCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Offers the buy button when the balance covers the price, the advertisement only when it does not.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        var balance = OnGetCurrency?.Invoke() ?? 0;
        var affordable = m_PowerUpUI != null && balance >= m_PowerUpUI.m_PurchaseCost;
        m_Button?.SetInteractibility(affordable);
        var offerVideo = m_PowerUpUI != null && !affordable && PublisherAds.IsRewardedReady;
        if (m_RVButton != null)
        {
            m_RVButton.SetActive(offerVideo);
            m_RVButton.SetInteractibility(offerVideo);
        }
        m_CloseButton?.SetInteractibility(true);
        base.OpenPanel(_OnOpened);
    }

    private void Close()
    {
        if (m_PowerUpUI != null) m_PowerUpUI.ClosePurchasePopUp();
        else ClosePanel();
    }

    private void Buy()
    {
        m_Button?.SetInteractibility(false);
        if (m_PowerUpUI != null) m_PowerUpUI.OnClickPurchase(m_Button?.Transform);
        else ClosePanel();
    }

    private void Watch()
    {
        m_Button?.SetInteractibility(false);
        m_RVButton?.SetInteractibility(false);
        m_PowerUpUI?.OnClickRV(m_RVButton?.Transform);
    }
}
