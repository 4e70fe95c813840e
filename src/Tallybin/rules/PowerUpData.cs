/// <summary>The saved stock of one power-up; a count of −1 means it was never unlocked.</summary>
public record struct PowerUpData
{
    public PowerUpType m_Type;
    public int m_Count;

    public PowerUpData(PowerUpType powerUpType, int PowerUpCount)
    {
        m_Type = powerUpType;
        m_Count = PowerUpCount;
    }
}
