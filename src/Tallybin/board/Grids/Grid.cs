using System.Numerics;
using Tidewell.Engine;

/// <summary>
/// A rectangle of cells on the big shelf. It decides which items the player may take: those in the front row,
/// and those next to an empty path of unlocked cells that reaches the front. It also takes items out, puts them
/// back on Undo, receives what dispensers push in, and says when it is empty.
/// </summary>
public sealed class Grid : Component
{
    public const float c_DispenseDelay = 0.2f;


    // Closer than 10⁻⁵ units counts as the same place.
    private const float c_SamePlaceSquared = 9.9999994e-11f;

    internal Item[] m_PreBlocks = Array.Empty<Item>();
    internal CanDispenser[] m_CanDispensers = Array.Empty<CanDispenser>();
    internal Obstacle[] m_Obstacles = Array.Empty<Obstacle>();

    /// <summary>Columns and rows.</summary>
    public CellIndex m_Size;

    /// <summary>The cells in row-major order: cell (x, y) is element x + y·W.</summary>
    public GridCell[] m_GridCells = Array.Empty<GridCell>();

    // How the editor laid the grid out; play reads none of it.
    public SceneObject? m_CellTemplate;
    public List<Vector3> m_CellPositions = new();
    public Transform? m_CellsParent;
    public SceneObject? m_ShelfModel;

    // The free rule's working memory, kept between moves so a move allocates nothing per cell.
    private bool[] m_Visited = Array.Empty<bool>();
    private int[] m_StackCells = Array.Empty<int>();
    private byte[] m_StackNext = Array.Empty<byte>();
    private readonly List<Item> m_FreedItems = new();

    public int Width => m_Size.X;
    public int Height => m_Size.Y;
    public IReadOnlyList<CanDispenser> Dispensers => m_CanDispensers;
    public IReadOnlyList<Obstacle> Obstacles => m_Obstacles;

    public GridCell this[int x, int y]
    {
        get => m_GridCells[x + y * m_Size.X];
        set => m_GridCells[x + y * m_Size.X] = value;
    }

    public GridCell this[CellIndex i]
    {
        get => m_GridCells[m_Size.X * i.Y + i.X];
        set => m_GridCells[m_Size.X * i.Y + i.X] = value;
    }

    public GridCell[] GetGridCells() => m_GridCells;

    public List<Vector3> GetCellPositions() => m_CellPositions;

    /// <summary>Brings the grid to its starting state: items in their cells, cells under dispensers and crates locked, the free items found.</summary>
    public void Initialize()
    {
        // A copied grid's list starts empty: room for every cell now, so a move that frees many makes nothing.
        m_FreedItems.EnsureCapacity(m_GridCells.Length);
        m_CanDispensers = SceneObject.GetComponentsInChildren<CanDispenser>().ToArray();
        m_PreBlocks = SceneObject.GetComponentsInChildren<Item>().ToArray();
        m_Obstacles = SceneObject.GetComponentsInChildren<Obstacle>().ToArray();

        InitializeBlocksOnGrid();

        var lockedPositions = new List<Vector3>();
        foreach (var dispenser in m_CanDispensers)
        {
            dispenser.Initialize();
            lockedPositions.Add(dispenser.Transform.Position);
        }
        foreach (var obstacle in m_Obstacles)
        {
            var position = obstacle.Transform.Position;
            GetCellAtPosition(position)?.SetLocked(true);
            lockedPositions.Add(position);
        }
        foreach (var cell in m_GridCells)
        {
            if (cell.m_IsLocked) continue;
            var position = cell.Transform.Position;
            foreach (var locked in lockedPositions)
            {
                if (locked != position) continue;
                cell.SetLocked(true);
                break;
            }
        }

        for (var y = 0; y < m_Size.Y; y++)
            for (var x = 0; x < m_Size.X; x++)
                this[x, y].Initialize(null);

        SetBlockedItems(true);
    }

    /// <summary>Puts each pre-placed item into the cell under it.</summary>
    public void InitializeBlocksOnGrid()
    {
        foreach (var item in m_PreBlocks)
        {
            var index = WorldPointToIndex(item.Transform.Position);
            if (!IsIndexValid(index))
            {
                Log.WarningOnce($"grid-outside:{Name}", $"Grid '{Name}' has an item outside its cells ('{item.Name}' at {index}); it is left where it stands.");
                continue;
            }
            InsertItem(item, this[index]);
        }
    }

    /// <summary>With grid data, nothing (levels are authored with their items); with none, the same as the plain start.</summary>
    public void InitializeBlocksOnGrid(List<GridData> _GridData, int _Level)
    {
        if (_GridData == null || _GridData.Count == 0) InitializeBlocksOnGrid();
    }

    /// <summary>The cell under a world point; halves go to the even neighbour.</summary>
    public CellIndex WorldPointToIndex(Vector3 point)
    {
        var g = Transform.Position;
        var x = point.X - (-m_Size.X * 0.5f + 0.5f) - g.X;
        var y = point.Z - g.Z;
        return new CellIndex(Mathf.RoundHalfToEven(x), Mathf.RoundHalfToEven(y));
    }

    public bool InsertItem(Item item, GridCell cell)
    {
        item.Transform.SetParent(cell.Transform, true);
        item.Transform.LocalPosition = Vector3.Zero;
        cell.m_Item = item;
        return true;
    }

    /// <summary>Takes the item out of the first cell that holds it; null when none does.</summary>
    public GridCell? RemoveItem(Item item)
    {
        foreach (var cell in m_GridCells)
        {
            if (!ReferenceEquals(cell.m_Item, item)) continue;
            cell.m_Item = null;
            return cell;
        }
        return null;
    }

    /// <summary>A dispensed item is in its cell at once, and shows up flying from the dispenser a moment later.</summary>
    public void InsertDispensedItem(Item item, CellIndex cellIndex)
    {
        var cell = this[cellIndex];
        cell.m_Item = item;
        item.ArriveFromDispenser(cell, c_DispenseDelay);
    }

    /// <summary>
    /// The free rule: dispensers refill first; at the level's start every item off the front row is blocked;
    /// then every item next to an empty, unlocked region that touches an empty, unlocked front-row cell is freed.
    /// </summary>
    public void SetBlockedItems(bool _IsInitialCheck)
    {
        TryDispenseItems();

        if (_IsInitialCheck)
        {
            for (var y = 0; y < m_Size.Y; y++)
                for (var x = 0; x < m_Size.X; x++)
                    this[x, y].m_Item?.SetBlockedStatus(y != 0, y == 0);
        }

        FindFreedItems(m_FreedItems);
        for (var i = 0; i < m_FreedItems.Count; i++) m_FreedItems[i].SetBlockedStatus(false, true);
        m_FreedItems.Clear();
    }

    private void TryDispenseItems()
    {
        for (var i = 0; i < m_CanDispensers.Length; i++)
        {
            var dispenser = m_CanDispensers[i];
            var cell = dispenser.GetDispenseCell();
            if (cell == null || cell.m_IsLocked || cell.m_Item != null) continue;
            var item = dispenser.DispenseItem();
            if (item != null) InsertDispensedItem(item, cell.m_GridIndex);
        }
    }

    /// <summary>
    /// The items the flood from the front reaches, in the order of a depth-first walk that starts at each
    /// front-row cell from the left. Each cell is visited once, so a move costs time in step with the cells.
    /// </summary>
    internal void FindFreedItems(List<Item> result)
    {
        var w = m_Size.X;
        var count = m_GridCells.Length;
        if (m_Visited.Length != count)
        {
            m_Visited = new bool[count];
            m_StackCells = new int[count];
            m_StackNext = new byte[count];
        }
        Array.Clear(m_Visited);

        for (var x = 0; x < w && x < count; x++)
        {
            m_Visited[x] = true;
            if (!IsOpen(x)) continue;
            m_StackCells[0] = x;
            m_StackNext[0] = 0;
            var depth = 1;
            while (depth > 0)
            {
                var top = depth - 1;
                var k = m_StackNext[top];
                if (k == 4)
                {
                    depth--;
                    continue;
                }
                m_StackNext[top] = (byte)(k + 1);
                var neighbour = Neighbour(m_StackCells[top], k);
                if (neighbour < 0 || m_Visited[neighbour]) continue;
                m_Visited[neighbour] = true;
                var cell = m_GridCells[neighbour];
                if (cell.m_Item != null) result.Add(cell.m_Item);
                else if (!cell.m_IsLocked)
                {
                    m_StackCells[depth] = neighbour;
                    m_StackNext[depth] = 0;
                    depth++;
                }
            }
        }
    }

    private bool IsOpen(int cellIndex)
    {
        var cell = m_GridCells[cellIndex];
        return !cell.m_IsLocked && cell.m_Item == null;
    }

    /// <summary>The k-th neighbour of a cell, clamped to the grid, in the order front, back, left, right; −1 where clamping gives the cell itself.</summary>
    private int Neighbour(int cellIndex, int k)
    {
        var w = m_Size.X;
        var h = m_Size.Y;
        var x = cellIndex % w;
        var y = cellIndex / w;
        switch (k)
        {
            case 0: y = Math.Max(0, y - 1); break;
            case 1: y = Math.Min(h - 1, y + 1); break;
            case 2: x = Math.Max(0, x - 1); break;
            default: x = Math.Min(w - 1, x + 1); break;
        }
        var neighbour = x + y * w;
        return neighbour == cellIndex ? -1 : neighbour;
    }

    /// <summary>Undo of the last move: re-blocks and re-covers what it freed and uncovered, and takes back what dispensers pushed in.</summary>
    public void SetUndoEffect()
    {
        for (var y = 0; y < m_Size.Y; y++)
            for (var x = 0; x < m_Size.X; x++)
                this[x, y].m_Item?.SetUndoEffect();
        foreach (var dispenser in m_CanDispensers) dispenser.SetUndoEffect();
    }

    /// <summary>True when no cell holds an item; locked cells make no difference.</summary>
    public bool IsGridEmpty()
    {
        foreach (var cell in m_GridCells)
            if (cell.m_Item != null) return false;
        return true;
    }

    /// <summary>The first cell standing at this world position; null if none does.</summary>
    public GridCell? GetCellAtPosition(Vector3 _Position)
    {
        foreach (var cell in m_GridCells)
            if (Vector3.DistanceSquared(cell.Transform.Position, _Position) < c_SamePlaceSquared) return cell;
        return null;
    }

    // ----- queries no move needs -----

    public bool IsIndexValid(CellIndex index) => index.X >= 0 && index.X < m_Size.X && index.Y >= 0 && index.Y < m_Size.Y;

    public bool isCellEmpty(CellIndex i) => this[i].m_Item == null;

    public bool isCellEmpty(int x, int y) => this[x, y].m_Item == null;

    public Item? GetBlock(CellIndex i) => this[i].m_Item;

    public Item? GetBlock(int x, int y) => this[x, y].m_Item;

    /// <summary>True when every index is on the grid and its cell is neither locked nor occupied.</summary>
    public bool IsCellAvailable(List<CellIndex> indexes)
    {
        foreach (var index in indexes)
        {
            if (!IsIndexValid(index)) return false;
            var cell = this[index];
            if (cell.m_IsLocked || cell.m_Item != null) return false;
        }
        return true;
    }

    /// <summary>True when no unlocked cell is empty.</summary>
    public bool IsGridFull()
    {
        foreach (var cell in m_GridCells)
            if (!cell.m_IsLocked && cell.m_Item == null) return false;
        return true;
    }

    /// <summary>False when a piece of size 1 or 2 in hand still finds room; other sizes never do.</summary>
    public bool IsGridFull(List<int> _BlockSizesOnHand)
    {
        var hasSingle = _BlockSizesOnHand.Contains(1);
        var hasPair = _BlockSizesOnHand.Contains(2);
        for (var i = 0; i < m_GridCells.Length; i++)
        {
            if (!IsOpen(i)) continue;
            if (hasSingle) return false;
            if (!hasPair) continue;
            for (var k = 0; k < 4; k++)
            {
                var neighbour = Neighbour(i, k);
                if (neighbour >= 0 && IsOpen(neighbour)) return false;
            }
        }
        return true;
    }

    /// <summary>World position of the first empty, unlocked cell (columns outer, rows inner); the origin if none.</summary>
    public Vector3 GetAvailableGridPosition()
    {
        for (var x = 0; x < m_Size.X; x++)
            for (var y = 0; y < m_Size.Y; y++)
            {
                var cell = this[x, y];
                if (!cell.m_IsLocked && cell.m_Item == null) return cell.Transform.Position;
            }
        return Vector3.Zero;
    }

    public int GetCurrentEmptyCellAmount()
    {
        var count = 0;
        foreach (var cell in m_GridCells)
            if (!cell.m_IsLocked && cell.m_Item == null) count++;
        return count;
    }

    /// <summary>One record per occupied cell, columns outer, rows inner.</summary>
    public List<GridData> GetCurrentGridData()
    {
        var data = new List<GridData>();
        for (var x = 0; x < m_Size.X; x++)
            for (var y = 0; y < m_Size.Y; y++)
            {
                var item = this[x, y].m_Item;
                if (item != null) data.Add(new GridData { gridIndex = new CellIndex(x, y), itemColor = item.m_Color, mergeLevel = 0 });
            }
        return data;
    }

    public List<GridCell> GetFullGridCells()
    {
        var cells = new List<GridCell>();
        for (var x = 0; x < m_Size.X; x++)
            for (var y = 0; y < m_Size.Y; y++)
            {
                var cell = this[x, y];
                if (cell.m_Item != null && !cells.Contains(cell)) cells.Add(cell);
            }
        return cells;
    }

    /// <summary>How many items of each kind stand on the grid, under key 1; listed kinds appear even at none.</summary>
    public Dictionary<ItemColor, Dictionary<int, int>> GetGridBlockCounts(List<ItemColor> unlockedTypes)
    {
        var counts = new Dictionary<ItemColor, Dictionary<int, int>>();
        foreach (var kind in unlockedTypes) counts.TryAdd(kind, new Dictionary<int, int>());
        foreach (var cell in m_GridCells)
        {
            if (cell.m_Item == null) continue;
            if (!counts.TryGetValue(cell.m_Item.m_Color, out var byLevel))
            {
                byLevel = new Dictionary<int, int>();
                counts.Add(cell.m_Item.m_Color, byLevel);
            }
            byLevel[1] = byLevel.GetValueOrDefault(1) + 1;
        }
        return counts;
    }

    public List<Item> GetAdjacentSameTypeBlocks(CellIndex _Index)
    {
        var items = new List<Item>();
        foreach (var cell in GetAdjacentSameTypeBlockCells(_Index)) items.Add(cell.m_Item!);
        return items;
    }

    public List<GridCell> GetAdjacentSameTypeBlockCells(CellIndex _Index)
    {
        var cells = new List<GridCell>();
        var origin = this[_Index].m_Item;
        if (origin == null) return cells;
        var self = _Index.X + _Index.Y * m_Size.X;
        for (var k = 0; k < 4; k++)
        {
            var neighbour = Neighbour(self, k);
            if (neighbour < 0) continue;
            var cell = m_GridCells[neighbour];
            if (cell.m_Item != null && cell.m_Item.m_Color == origin.m_Color) cells.Add(cell);
        }
        return cells;
    }

    /// <summary>The cells joined to the origin through neighbours holding its kind, the origin first.</summary>
    public List<GridCell> FindAllConnectedBlockCells(GridCell _OriginBlockCell, List<GridCell>? _AllConnectedCells)
    {
        var connected = _AllConnectedCells ?? new List<GridCell>();
        if (!connected.Contains(_OriginBlockCell)) connected.Add(_OriginBlockCell);
        foreach (var cell in GetAdjacentSameTypeBlockCells(_OriginBlockCell.m_GridIndex))
            if (!connected.Contains(cell)) FindAllConnectedBlockCells(cell, connected);
        return connected;
    }

    /// <summary>The four cells of the two-by-two block nearest the points' centre; the grid's own position plays no part.</summary>
    public List<CellIndex> CenterWorldPointToIndexes(List<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var point in points) sum += point;
        var c = points.Count > 0 ? sum / points.Count : Vector3.Zero;
        var cx = Mathf.RoundHalfToEven(c.X * 0.5f);
        var cz = Mathf.RoundHalfToEven(c.Z * 0.5f);
        return new List<CellIndex>
        {
            new(2 * cx, 2 * cz + 1), new(2 * cx + 1, 2 * cz + 1), new(2 * cx + 1, 2 * cz), new(2 * cx, 2 * cz),
        };
    }

    public Vector3 GetCellPositionAtWorldPoint(Vector3 _Position) => new(MathF.Truncate(_Position.X), 0f, MathF.Truncate(_Position.Z));

    /// <summary>The place in the list of the first index nearest (0, 0); −1 for an empty list.</summary>
    public int GetClosestToCenter(List<CellIndex> cells)
    {
        var best = -1;
        var bestDistance = long.MaxValue;
        for (var i = 0; i < cells.Count; i++)
        {
            var distance = (long)cells[i].X * cells[i].X + (long)cells[i].Y * cells[i].Y;
            if (distance >= bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Shows or hides every cell's mat in a ripple, one cell every 0.05 s.</summary>
    public void ActivateMergeAreaGrids(bool _IsActivated)
    {
        var n = 0;
        for (var x = 0; x < m_Size.X; x++)
            for (var y = 0; y < m_Size.Y; y++)
                this[x, y].ActivateGridVisual(_IsActivated, false, 0.05f * n++);
    }

    /// <summary>Goods do not sink into the shelf; only boards of blocks would.</summary>
    public void SinkAllBlocks()
    {
    }

    /// <summary>Goods boards keep every cell's look as it is; only boards of blocks light cells up.</summary>
    public void HighlightAvailableCells(List<CellIndex>? _Indexes)
    {
    }

    public static void Swap<T>(List<T> list, int indexA, int indexB) => (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
}
