/// <summary>What one occupied cell holds: its index and its item's kind.</summary>
public struct GridData
{
    public CellIndex gridIndex;
    public ItemColor itemColor;
    public int mergeLevel;
}
