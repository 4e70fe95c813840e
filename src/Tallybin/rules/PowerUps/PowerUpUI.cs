using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// One power-up of the bar: its stock during play, its used and pending states, and the unlock, purchase and guide
/// pop-ups around it. What a use does to the board and what a purchase costs are the game manager's, reached
/// through the handlers it hands over at each level start.
/// </summary>
public class PowerUpUI : Component
{
    /// <summary>Seconds between claiming a new power-up and its onboarding guide.</summary>
    public const float c_OnboardingDelay = 0.5f;

    public PowerUpType m_Type;

    /// <summary>After one use the power-up is marked used (disabled).</summary>
    public bool m_IsSingleUse;

    /// <summary>Disabled for now: greyed out, a press on it is refused.</summary>
    public bool m_IsUsed;

    /// <summary>The level (1-based, as the player sees it) from which the power-up is available; −1 for never.</summary>
    public int m_UnlockLevel = -1;

    /// <summary>The stock the unlock pop-up grants.</summary>
    public int m_UnlockCount;

    /// <summary>Coins one purchase costs.</summary>
    public int m_PurchaseCost;

    /// <summary>The stock one purchase (coins or advertisement) sets.</summary>
    public int m_PurchaseCount;

    public PowerUpButton? m_PowerUpButton;
    public PowerUpUnlockPopUp? m_UnlockPopUp;
    public PowerUpPurchasePopUp? m_PurchasePopUp;

    /// <summary>Shown after the unlock until the first use; may be missing.</summary>
    public PowerUpGuideUI? m_OnboardingPanel;

    /// <summary>Shown while a use is under way; may be missing.</summary>
    public PowerUpGuideUI? m_DescriptionPanel;

    /// <summary>The stock; −1 while never unlocked.</summary>
    public int m_Count = -1;

    /// <summary>A use was asked for and its answer is awaited; presses are ignored meanwhile.</summary>
    public bool m_PendingUseResult;

    /// <summary>The game manager's purchase handler: (cost, amount, type), cost −1 for an advertisement.</summary>
    public Action<int, int, PowerUpType>? OnPurchase;

    /// <summary>The game manager's use handler: it answers through the callback whether the power-up was spent.</summary>
    public Action<PowerUpUI, Action<bool>>? OnUse;

    private Action<bool>? m_UsedCallback;

    /// <summary>Prepares the power-up for a level (1-based) with its saved stock and the game manager's handlers.</summary>
    public void Initialize(int count, int level, Action<PowerUpUI, Action<bool>>? onUse, Action<int, int, PowerUpType>? onPurchase, Func<int>? onGetCurrency)
    {
        m_PendingUseResult = false;
        SetUsed(false);
        OnPurchase = onPurchase;
        OnUse = onUse;
        m_Count = count;
        m_PowerUpButton?.Initialize(this, level);
        m_UnlockPopUp?.Initialize(this);
        m_PurchasePopUp?.Initialize(this, onGetCurrency);
        if (level == m_UnlockLevel && m_Count == -1) m_UnlockPopUp?.OpenPanel();
    }

    public int GetCount() => m_Count;

    /// <summary>The level has not reached the power-up's unlock level: it cannot be used, whatever its stock.</summary>
    public bool IsLocked => m_PowerUpButton != null && !m_PowerUpButton.IsUnlocked;

    /// <summary>The power-up can do something now: open, and neither used nor waiting for an answer.</summary>
    public bool CanAct => !m_IsUsed && !m_PendingUseResult && !IsLocked;

    /// <summary>Marks the power-up used (greyed out; a press on it is refused) or usable again.</summary>
    public void SetUsed(bool isUsed)
    {
        m_IsUsed = isUsed;
        m_PowerUpButton?.SetUsed(isUsed);
    }

    /// <summary>Asks the game manager to use the power-up, unless a use is pending or the power-up is used or locked.</summary>
    public void OnClickUse()
    {
        // The locked button takes no presses; a use asked for by other means is refused the same way.
        if (m_PendingUseResult || m_IsUsed || IsLocked) return;
        m_PendingUseResult = true;
        m_OnboardingPanel?.ClosePanel();
        m_DescriptionPanel?.OpenPanel();
        if (OnUse == null)
        {
            // Nobody to carry the use out yet: nothing is spent.
            Log.WarningOnce($"PowerUpUI.NoUseHandler.{m_Type}", $"Power-up {m_Type} was pressed before the game handed it a use handler; nothing was spent.");
            Used(false);
            return;
        }
        OnUse(this, m_UsedCallback ??= Used);
    }

    /// <summary>The game manager's answer to a use: true when the power-up was spent.</summary>
    public void Used(bool isUsed)
    {
        // A late or repeated answer must not spend a second time.
        if (!m_PendingUseResult) return;
        m_PendingUseResult = false;
        if (isUsed)
        {
            m_Count -= 1;
            m_PowerUpButton?.SetCount();
            if (m_IsSingleUse) SetUsed(true);
        }
        m_DescriptionPanel?.ClosePanel();
        m_PowerUpButton?.Released();
    }

    /// <summary>Bought for coins: the stock is set to one purchase and the game manager takes the price.</summary>
    public void OnClickPurchase(Transform? _ButtonTransform)
    {
        m_PurchasePopUp?.ClosePanel();
        Restock();
        OnPurchase?.Invoke(m_PurchaseCost, m_PurchaseCount, m_Type);
    }

    /// <summary>Asks for a rewarded advertisement that pays for one purchase.</summary>
    public void OnClickRV(Transform? _ButtonTransform)
    {
        HapticManager.SetVibration(Haptics.SoftImpact);
        PublisherAds.ShowRewarded(PublisherAds.c_BoosterPlacement, () => RVRewarded(_ButtonTransform), RVClosed);
    }

    /// <summary>The advertisement paid out: the stock is set to one purchase, for no coins.</summary>
    public void RVRewarded(Transform? _ButtonTransform)
    {
        m_PurchasePopUp?.ClosePanel();
        Restock();
        OnPurchase?.Invoke(-1, m_PurchaseCount, m_Type);
    }

    /// <summary>The advertisement closed; without a reward the pop-up stays with only its close button working.</summary>
    public void RVClosed()
    {
    }

    /// <summary>The first stock is claimed; the onboarding guide follows a moment later.</summary>
    public void OnClickUnlock(Transform? _ButtonTransform)
    {
        m_Count = m_UnlockCount;
        m_PowerUpButton?.SetCount();
        if (SceneObject.ActiveInHierarchy) StartSequence(UnlockSequence());
        else m_OnboardingPanel?.OpenPanel();
    }

    public void OpenPurchasePopUp()
    {
        if (m_PurchasePopUp != null) m_PurchasePopUp.OpenPanel();
        else m_PowerUpButton?.Released();
    }

    public void ClosePurchasePopUp()
    {
        m_PurchasePopUp?.ClosePanel();
        m_PowerUpButton?.Released();
    }

    private void Restock()
    {
        // A purchase sets the stock: it is only offered once the stock is gone.
        m_Count = m_PurchaseCount;
        m_PowerUpButton?.SetCount();
        m_PowerUpButton?.Released();
    }

    private IEnumerator<Wait?> UnlockSequence()
    {
        yield return Wait.Seconds(c_OnboardingDelay);
        // One guide at a time, and none pointing at a button that cannot act: the onboarding waits for the
        // tutorial's guidance to end and for the power-up to have something to do.
        yield return Wait.While(IsNotItsTurn);
        m_OnboardingPanel?.OpenPanel();
    }

    private bool IsNotItsTurn() => !CanAct || (TutorialManager.Instance is { } tutorial && tutorial.IsGuiding);
}
