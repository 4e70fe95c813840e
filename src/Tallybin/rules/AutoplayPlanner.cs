using Tidewell.Engine;

/// <summary>
/// Chooses the autoplay bot's next can from the live board and slot bar. A pair in the bar with a free third
/// is completed at once; otherwise a few picks are tried ahead on a compact copy of the board, keeping slots
/// free and opening the shelf up, and the bar's last slot is never filled without a merge while another pick
/// exists. The same board always gives the same choice; ties go to the first can in cell order.
/// </summary>
public sealed class AutoplayPlanner
{
    public const int c_DefaultDepth = 3;
    public const int c_DefaultNodeBudget = 4000;

    // What a cell of the copy holds: a kind (0 … 12), a can whose kind cannot be seen, nothing, or a lock.
    private const sbyte c_Unknown = 13;
    private const sbyte c_Empty = -1;
    private const sbyte c_Locked = -2;
    private const int c_Kinds = 14;

    private const int c_DeadScore = PositionScore.c_DeadScore;
    private const int c_SlotScore = PositionScore.c_SlotScore;

    // Of two orders that end alike, the one that merges or opens the shelf up sooner keeps more choice.
    private const int c_EarlyMergeScore = 40;
    private const int c_EarlyOpeningScore = 4;

    /// <summary>Picks looked ahead, the first included.</summary>
    public int Depth = c_DefaultDepth;

    // Room for the boards of the shipped levels from the start, so that a larger level met in play makes no arrays.
    private const int c_InitialCells = 256;

    /// <summary>Positions tried per decision at most; past it the search judges what it has.</summary>
    public int NodeBudget = c_DefaultNodeBudget;

    // The board's copy, all grids one after the other; each cell has four neighbours (−1 where the grid ends).
    private sbyte[] m_Kind = Array.Empty<sbyte>();
    private bool[] m_Free = Array.Empty<bool>();
    private bool[] m_Reach = Array.Empty<bool>();
    private bool[] m_Pickable = Array.Empty<bool>();
    private int[] m_Queue = Array.Empty<int>();
    private int[] m_Neighbours = Array.Empty<int>();
    private int[] m_Stack = Array.Empty<int>();
    private Item?[] m_Items = Array.Empty<Item?>();
    private int m_CellCount;

    public AutoplayPlanner() => Reserve(c_InitialCells);

    // Changes made by the picks being tried, so that each one can be taken back.
    private Change[] m_Log = new Change[64];
    private int m_LogCount;

    private readonly int[] m_FreeOfKind = new int[c_Kinds];
    private readonly int[] m_Bar = new int[c_Kinds];
    private int m_BarItems;
    private int m_Capacity;
    private int m_BoardItems;
    private int m_Nodes;
    private int m_NodeLimit;
    private int m_Freed;
    private bool m_Settling;

    private struct Change
    {
        public int Cell;
        public sbyte Kind;
        public bool Free;
        public bool Reach;
        public bool QueueTaken;
    }

    /// <summary>Positions tried by the last decision.</summary>
    public int LastNodeCount => m_Nodes;

    /// <summary>
    /// The can to tap next, or null when none is free, the bar is full, or the board is still moving (a can
    /// flying into its cell, a dispensed can not shown yet). Cans still flying into their slots count as in
    /// the bar; a pick not yet handed to the bar does not, so the caller waits for it to land.
    /// </summary>
    public Item? ChooseItem(GridManager grids, SlotManager bar)
    {
        ReadBoard(grids);
        ReadBar(bar);
        if (m_Settling || m_BarItems >= m_Capacity) return null;
        var cell = ChooseCell();
        return cell < 0 ? null : m_Items[cell];
    }

    private int ChooseCell()
    {
        var candidates = 0;
        var mergeOnly = false;
        for (var i = 0; i < m_CellCount; i++)
        {
            if (!m_Pickable[i]) continue;
            candidates++;
            var kind = m_Kind[i];
            if (kind != c_Unknown && m_Bar[kind] == 2) mergeOnly = true;
        }
        if (candidates == 0) return -1;

        m_Nodes = 0;
        var perBranch = Math.Max(1, NodeBudget / candidates);
        var best = -1;
        var bestScore = int.MinValue;
        var seenPlain = 0;
        for (var i = 0; i < m_CellCount; i++)
        {
            if (!m_Pickable[i]) continue;
            var kind = m_Kind[i];
            if (mergeOnly && (kind == c_Unknown || m_Bar[kind] != 2)) continue;
            // Cans of one kind that open nothing up lead to the same game: the first one stands for all.
            if (IsPlain(i))
            {
                if ((seenPlain & (1 << kind)) != 0) continue;
                seenPlain |= 1 << kind;
            }
            m_NodeLimit = m_Nodes + perBranch;
            var score = TryPick(i, Depth - 1, 0);
            // With every pick fatal, a hidden can may still be the third of a pair.
            if (kind == c_Unknown && score < c_DeadScore / 2) score += c_SlotScore / 2;
            if (score <= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    // The value of picking this cell's can and playing on as well as the search can see.
    private int TryPick(int cell, int depth, int steps)
    {
        m_Nodes++;
        var kind = m_Kind[cell];
        var mark = m_LogCount;
        var boardItems = m_BoardItems;
        m_Freed = 0;
        Take(cell);
        var soon = Math.Max(0, Depth - steps);
        var bonus = m_Freed * c_EarlyOpeningScore * soon;

        var previousCount = m_Bar[kind];
        var previousItems = m_BarItems;
        if (kind != c_Unknown && previousCount == 2)
        {
            m_Bar[kind] = 0;
            m_BarItems -= 2;
            bonus += c_EarlyMergeScore * soon;
        }
        else
        {
            m_Bar[kind] = previousCount + 1;
            m_BarItems++;
        }

        var score = m_BarItems >= m_Capacity ? c_DeadScore + steps * c_SlotScore : Search(depth, steps + 1) + bonus;

        m_Bar[kind] = previousCount;
        m_BarItems = previousItems;
        m_BoardItems = boardItems;
        Restore(mark);
        return score;
    }

    private int Search(int depth, int steps)
    {
        if (depth <= 0 || m_Nodes >= m_NodeLimit || m_BoardItems == 0) return Evaluate();
        var best = int.MinValue;
        var seenPlain = 0;
        for (var i = 0; i < m_CellCount; i++)
        {
            var kind = m_Kind[i];
            if (kind < 0 || !m_Free[i]) continue;
            if (IsPlain(i))
            {
                if ((seenPlain & (1 << kind)) != 0) continue;
                seenPlain |= 1 << kind;
            }
            var score = TryPick(i, depth - 1, steps);
            if (score > best) best = score;
        }
        return best == int.MinValue ? Evaluate() : best;
    }

    private int Evaluate() =>
        PositionScore.Evaluate(m_Capacity - m_BarItems, m_BoardItems == 0, m_Bar.AsSpan(0, c_Unknown), m_FreeOfKind.AsSpan(0, c_Unknown), m_FreeOfKind[c_Unknown]);

    // Taking this can changes nothing but its own cell: no blocked neighbour, no closed-off empty pocket, no refill.
    private bool IsPlain(int cell)
    {
        if (m_Queue[cell] > 0) return false;
        for (var k = 0; k < 4; k++)
        {
            var n = m_Neighbours[cell * 4 + k];
            if (n < 0) continue;
            var kind = m_Kind[n];
            if (kind >= 0 ? !m_Free[n] : kind == c_Empty && !m_Reach[n]) return false;
        }
        return true;
    }

    // The can leaves its cell: a dispenser refills it with a can not seen yet, or the cell opens and the
    // empty region reaching the front grows through it, freeing every can it touches.
    private void Take(int cell)
    {
        if (m_Queue[cell] > 0)
        {
            Set(cell, c_Unknown, true, m_Reach[cell], queueTaken: true);
            m_Queue[cell]--;
            return;
        }
        m_BoardItems--;
        Set(cell, c_Empty, false, true, queueTaken: false);
        Flood(cell);
    }

    private void Flood(int start)
    {
        var depth = 0;
        m_Stack[depth++] = start;
        while (depth > 0)
        {
            var cell = m_Stack[--depth];
            for (var k = 0; k < 4; k++)
            {
                var n = m_Neighbours[cell * 4 + k];
                if (n < 0) continue;
                var kind = m_Kind[n];
                if (kind >= 0)
                {
                    if (m_Free[n]) continue;
                    Set(n, kind, true, m_Reach[n], queueTaken: false);
                    m_Freed++;
                }
                else if (kind == c_Empty && !m_Reach[n])
                {
                    Set(n, c_Empty, false, true, queueTaken: false);
                    m_Stack[depth++] = n;
                }
            }
        }
    }

    private void Set(int cell, sbyte kind, bool free, bool reach, bool queueTaken)
    {
        if (m_LogCount == m_Log.Length) Array.Resize(ref m_Log, m_Log.Length * 2);
        m_Log[m_LogCount++] = new Change { Cell = cell, Kind = m_Kind[cell], Free = m_Free[cell], Reach = m_Reach[cell], QueueTaken = queueTaken };
        CountFree(cell, -1);
        m_Kind[cell] = kind;
        m_Free[cell] = free;
        m_Reach[cell] = reach;
        CountFree(cell, 1);
    }

    private void Restore(int mark)
    {
        while (m_LogCount > mark)
        {
            var change = m_Log[--m_LogCount];
            var cell = change.Cell;
            CountFree(cell, -1);
            m_Kind[cell] = change.Kind;
            m_Free[cell] = change.Free;
            m_Reach[cell] = change.Reach;
            CountFree(cell, 1);
            if (change.QueueTaken) m_Queue[cell]++;
        }
    }

    private void CountFree(int cell, int delta)
    {
        var kind = m_Kind[cell];
        if (kind >= 0 && m_Free[cell]) m_FreeOfKind[kind] += delta;
    }

    private void ReadBoard(GridManager grids)
    {
        var total = 0;
        for (var g = 0; g < grids.GridCount; g++)
        {
            var grid = grids.GetGrid(g);
            if (grid != null) total += grid.GetGridCells().Length;
        }
        Reserve(total);
        Array.Clear(m_FreeOfKind);
        Array.Clear(m_Queue, 0, total);
        m_CellCount = total;
        m_BoardItems = 0;
        m_Settling = false;
        m_LogCount = 0;

        var start = 0;
        for (var g = 0; g < grids.GridCount; g++)
        {
            var grid = grids.GetGrid(g);
            if (grid == null) continue;
            var cells = grid.GetGridCells();
            var w = Math.Max(1, grid.Width);
            for (var i = 0; i < cells.Length; i++) ReadCell(start + i, cells[i], i % w, i / w, w, cells.Length);
            var dispensers = grid.Dispensers;
            for (var d = 0; d < dispensers.Count; d++)
            {
                var cell = dispensers[d].GetDispenseCell();
                if (cell == null || cell.IsLocked) continue;
                var index = cell.GridIndex.X + cell.GridIndex.Y * w;
                if (index >= 0 && index < cells.Length) m_Queue[start + index] += dispensers[d].QueueLength;
            }
            // The empty region reaching the front, as the board's own free rule floods it.
            for (var x = 0; x < w && x < cells.Length; x++)
                if (m_Kind[start + x] == c_Empty && !m_Reach[start + x])
                {
                    m_Reach[start + x] = true;
                    Flood(start + x);
                }
            start += cells.Length;
        }
        m_LogCount = 0;
    }

    private void ReadCell(int at, GridCell cell, int x, int y, int w, int count)
    {
        m_Neighbours[at * 4] = y > 0 ? at - w : -1;
        m_Neighbours[at * 4 + 1] = (y + 1) * w + x < count ? at + w : -1;
        m_Neighbours[at * 4 + 2] = x > 0 ? at - 1 : -1;
        m_Neighbours[at * 4 + 3] = x + 1 < w && y * w + x + 1 < count ? at + 1 : -1;
        m_Reach[at] = false;
        m_Pickable[at] = false;
        m_Free[at] = false;
        var item = cell.Item;
        m_Items[at] = item;
        if (item == null)
        {
            m_Kind[at] = cell.IsLocked ? c_Locked : c_Empty;
            return;
        }
        m_BoardItems++;
        m_Kind[at] = item.IsHidden ? c_Unknown : (sbyte)item.Color;
        m_Free[at] = !item.IsBlocked;
        var showing = item.SceneObject.ActiveInHierarchy && !item.IsMoving;
        if (!showing) m_Settling = true;
        m_Pickable[at] = m_Free[at] && showing;
        CountFree(at, 1);
    }

    private void ReadBar(SlotManager bar)
    {
        Array.Clear(m_Bar);
        m_BarItems = 0;
        m_Capacity = 0;
        var slots = bar.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.IsActive()) m_Capacity++;
            var item = slot.GetItem();
            if (item == null) continue;
            // Every kind merges, so a settled bar never holds three; a kind outside the known ones never matches.
            var kind = (int)item.Color;
            m_Bar[kind is >= 0 and < c_Unknown ? kind : c_Unknown]++;
            m_BarItems++;
        }
    }

    private void Reserve(int cells)
    {
        if (m_Kind.Length >= cells) return;
        m_Kind = new sbyte[cells];
        m_Free = new bool[cells];
        m_Reach = new bool[cells];
        m_Pickable = new bool[cells];
        m_Queue = new int[cells];
        m_Neighbours = new int[cells * 4];
        m_Stack = new int[cells];
        m_Items = new Item?[cells];
    }
}
