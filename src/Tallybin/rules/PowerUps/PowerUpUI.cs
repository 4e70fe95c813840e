using Tidewell.Engine;

/// <summary>One power-up of the bar.</summary>
public class PowerUpUI : Component
{
    public PowerUpType m_Type;
    public bool m_IsSingleUse;
    public bool m_IsUsed;
    public int m_UnlockLevel = -1;
    public int m_UnlockCount;
    public int m_PurchaseCost;
    public int m_PurchaseCount;
    public int m_Count = -1;
    public bool m_PendingUseResult;

    public int GetCount() => m_Count;

    public void SetUsed(bool isUsed) => m_IsUsed = isUsed;

    public void OnClickUse()
    {
    }
}
