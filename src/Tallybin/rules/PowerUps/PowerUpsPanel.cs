using Tidewell.Engine;
using Tidewell.UI;

/// <summary>
/// The power-up bar at the bottom of the screen. At each level start it hands every power-up its saved stock and
/// the game manager's handlers; when the game saves, it gives the stock back as records.
/// </summary>
public class PowerUpsPanel : UIPanel
{
    /// <summary>The power-ups among the bar's active children, collected the first time they are needed.</summary>
    public PowerUpUI[]? m_PowerUps;

    /// <summary>
    /// Prepares the power-up of each saved record for the level (<paramref name="level"/> is the 0-based counter);
    /// a power-up without a record keeps its look.
    /// </summary>
    public void Initialize(PowerUpData[] powerUpData, int level, Action<PowerUpUI, Action<bool>> onUse, Action<int, int, PowerUpType> onPurchase,
        Func<int> onGetCurrency)
    {
        var powerUps = PowerUps();
        if (powerUpData == null) return;
        foreach (var record in powerUpData)
        {
            var powerUp = Find(powerUps, record.m_Type);
            powerUp?.Initialize(record.m_Count, level + 1, onUse, onPurchase, onGetCurrency);
        }
    }

    /// <summary>The first power-up of the type, or null when the bar has none.</summary>
    public PowerUpUI? GetPowerUpUI(PowerUpType type) => Find(PowerUps(), type);

    /// <summary>The power-up's stock, or 0 when the bar has none of the type.</summary>
    public int GetPowerUpCount(PowerUpType type) => GetPowerUpUI(type)?.m_Count ?? 0;

    /// <summary>A new record per power-up with its current stock, in ascending order of type.</summary>
    public PowerUpData[] GetPowerUpData()
    {
        var powerUps = PowerUps();
        var data = new PowerUpData[powerUps.Length];
        for (var i = 0; i < powerUps.Length; i++)
        {
            var record = new PowerUpData(powerUps[i].m_Type, powerUps[i].m_Count);
            // Insertion keeps power-ups of one type in the bar's order.
            var j = i;
            for (; j > 0 && data[j - 1].m_Type > record.m_Type; j--) data[j] = data[j - 1];
            data[j] = record;
        }
        return data;
    }

    private PowerUpUI[] PowerUps()
    {
        if (m_PowerUps != null) return m_PowerUps;
        // Active children count even while the bar itself is closed: a level may start before the HUD opens.
        var found = new List<PowerUpUI>();
        Collect(Transform, found);
        return m_PowerUps = found.ToArray();
    }

    private static void Collect(Transform parent, List<PowerUpUI> found)
    {
        foreach (var child in parent.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.SceneObject.GetComponent<PowerUpUI>() is { } powerUp) found.Add(powerUp);
            Collect(child, found);
        }
    }

    private static PowerUpUI? Find(PowerUpUI[] powerUps, PowerUpType type)
    {
        foreach (var powerUp in powerUps)
            if (powerUp.m_Type == type) return powerUp;
        return null;
    }
}
