using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>The ad break's reward reaches the player's coins: the coins fly from the ad break's coin to the counter, which counts up.</summary>
public sealed class AdBreakReward : Component
{
    /// <summary>Coins that fly for the reward.</summary>
    public const int c_FlightCoins = 5;

    public GameManager? m_GameManager;

    /// <summary>The ad break's coin picture, where the flight starts.</summary>
    public RectTransform? m_Coin;

    private Action<int>? m_Handler;

    protected override void OnActivate()
    {
        m_Handler ??= Collect;
        AdManager.OnInterRewardCollected += m_Handler;
    }

    protected override void OnDeactivate()
    {
        if (m_Handler != null) AdManager.OnInterRewardCollected -= m_Handler;
    }

    private void Collect(int amount)
    {
        if (m_GameManager == null || amount <= 0) return;
        m_GameManager.AddCoin(amount);
        var flight = FloatingMoney3D.Instance;
        if (flight == null || m_Coin == null) return;
        var from = m_Coin.Position;
        flight.Create3DFloatingMoneyCall(c_FlightCoins, new Vector3(from.X, from.Y, 0f), false, 0f, true, null, TallybinGameManager.c_CoinFlightCameraDistance);
    }
}
