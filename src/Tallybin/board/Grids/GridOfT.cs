/// <summary>A plain rectangle of things addressed by column and row, in row-major order.</summary>
public sealed class Grid<T>
{
    public CellIndex m_Size;

    /// <summary>Where the rectangle starts; never moved, so (0, 0).</summary>
    public CellIndex m_Start;
    public T[] m_Cells;

    public Grid(CellIndex size)
    {
        if (size.X < 0 || size.Y < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A grid's size cannot be negative.");
        m_Size = size;
        m_Cells = new T[size.X * size.Y];
    }

    public CellIndex Size => m_Size;
    public int Count => m_Cells.Length;

    public T this[int x, int y]
    {
        get => m_Cells[x + y * m_Size.X];
        set => m_Cells[x + y * m_Size.X] = value;
    }

    public T this[CellIndex i]
    {
        get => m_Cells[m_Size.X * i.Y + i.X];
        set => m_Cells[m_Size.X * i.Y + i.X] = value;
    }

    public T this[int i]
    {
        get => m_Cells[i];
        set => m_Cells[i] = value;
    }
}
