using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Plays a level of the board on its own: every so often it takes a free item the way a move does, preferring
/// kinds already in the bar, and starts the level again when the bar fails or everything has been sold.
/// </summary>
public sealed class BoardDemoPlayer : Component
{
    /// <summary>Seconds between moves.</summary>
    public float m_Interval = 0.6f;

    /// <summary>Seconds the last picture stays up before the level starts again.</summary>
    public float m_RestartPause = 1.4f;

    public GameLevel? m_Level;
    public Transform? m_Camera;

    private float m_NextMove;
    private float m_RestartAt = -1f;
    private int m_Attempt;
    private readonly List<Item> m_Candidates = new();
    private readonly List<Item> m_Batch = new(1);

    /// <summary>Moves made since the level last started.</summary>
    public int Moves { get; private set; }

    /// <summary>How many times the level has been started.</summary>
    public int Attempts => m_Attempt;

    protected override void OnStart() => StartLevel();

    protected override void OnUpdate()
    {
        var now = Time.CurrentTime;
        if (m_RestartAt >= 0f)
        {
            if (now >= m_RestartAt) StartLevel();
            return;
        }
        if (now < m_NextMove) return;
        m_NextMove = now + m_Interval;
        MakeMove();
    }

    private void StartLevel()
    {
        if (m_Level == null) return;
        m_RestartAt = -1f;
        m_Attempt++;
        Moves = 0;
        var live = m_Level.Reload();
        if (m_Camera != null && live.m_LevelCameraTransform != null)
            m_Camera.SetPositionAndRotation(live.m_LevelCameraTransform.Position, live.m_LevelCameraTransform.Rotation);
        GridManager.Instance?.Initialize();
        m_NextMove = Time.CurrentTime + m_Interval * 2f;
    }

    private void MakeMove()
    {
        var grids = GridManager.Instance;
        var bar = SlotManager.Instance;
        if (grids == null || bar == null) return;
        if (grids.IsGridsEmpty())
        {
            if (!bar.HasItem() && !bar.IsBusy) m_RestartAt = Time.CurrentTime + m_RestartPause;
            return;
        }
        var item = PickItem(grids, bar);
        if (item == null) return;

        grids.RemoveItemFromGrids(item);
        m_Batch.Clear();
        m_Batch.Add(item);
        var attempt = m_Attempt;
        bar.TryAddItems(m_Batch, () => OnBarSettled(attempt), () => OnBarFailed(attempt));
        Moves++;
        Item.RaiseOnMove();
        CanDispenser.RaiseOnMove();
        grids.SetBlockedItems();
    }

    private void OnBarSettled(int attempt)
    {
        if (attempt == m_Attempt) ShelfLock.RaiseOnMove();
    }

    private void OnBarFailed(int attempt)
    {
        if (attempt == m_Attempt && m_RestartAt < 0f) m_RestartAt = Time.CurrentTime + m_RestartPause;
    }

    /// <summary>A free item: one that makes a triple if there is one, then one that makes a pair, else any.</summary>
    private Item? PickItem(GridManager grids, SlotManager bar)
    {
        m_Candidates.Clear();
        for (var g = 0; g < grids.GridCount; g++)
        {
            var grid = grids.GetGrid(g);
            if (grid == null) continue;
            foreach (var cell in grid.m_GridCells)
            {
                var item = cell.Item;
                if (item != null && !item.IsBlocked && item.SceneObject.ActiveInHierarchy) m_Candidates.Add(item);
            }
        }
        if (m_Candidates.Count == 0) return null;

        Item? best = null;
        var bestScore = -1;
        var ties = 0;
        foreach (var item in m_Candidates)
        {
            var score = bar.GetSlots(item.Color).Count;
            if (score > bestScore)
            {
                best = item;
                bestScore = score;
                ties = 1;
            }
            else if (score == bestScore && Tidewell.Engine.Random.Range(0, ++ties) == 0)
            {
                best = item;
            }
        }
        return best;
    }
}
