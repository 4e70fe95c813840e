using System.Numerics;
using Tidewell.Engine;

/// <summary>
/// Plays the sorting game on its own through the real input path: every little while it taps a free can,
/// preferring a kind the slot bar already holds, with a press and a release where a finger would touch it.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const float c_TapInterval = 0.35f;

    // A can is touched half its height above its foot.
    private static readonly Vector3 s_TouchOffset = new(0f, 0.5f, 0f);

    /// <summary>Seconds between taps.</summary>
    public float m_TapInterval = c_TapInterval;

    private float m_Waited;
    private bool m_ReleasePending;
    private Vector2 m_TapPoint;

    /// <summary>Taps made so far (a press and its release count once).</summary>
    public int TapCount { get; private set; }

    protected override void OnUpdate()
    {
        // The release goes in the frame after the press, the way a quick finger lifts.
        if (m_ReleasePending)
        {
            Input.QueueRelease(m_TapPoint);
            m_ReleasePending = false;
            return;
        }
        m_Waited += Time.DeltaTime;
        if (m_Waited < m_TapInterval) return;
        var camera = Camera.Main;
        var grids = GridManager.Instance;
        var bar = SlotManager.Instance;
        if (camera == null || grids == null || bar == null || bar.IsBusy) return;
        var item = PickItem(grids, bar);
        if (item == null) return;
        var screen = camera.WorldToScreenPoint(item.Transform.TransformPoint(s_TouchOffset));
        m_TapPoint = new Vector2(screen.X, screen.Y);
        Input.QueuePress(m_TapPoint);
        m_ReleasePending = true;
        m_Waited = 0f;
        TapCount++;
    }

    // The free can whose kind fills most of the bar; the first one found on a tie, so a run is repeatable.
    private static Item? PickItem(GridManager grids, SlotManager bar)
    {
        Item? best = null;
        var bestScore = -1;
        for (var n = 0; n < grids.GridCount; n++)
        {
            var grid = grids.GetGrid(n);
            if (grid == null) continue;
            var cells = grid.GetGridCells();
            for (var i = 0; i < cells.Length; i++)
            {
                var item = cells[i].Item;
                if (item == null || item.IsBlocked || item.IsMoving || !item.SceneObject.ActiveInHierarchy) continue;
                var score = CountInBar(bar, item.Color);
                if (score > bestScore)
                {
                    best = item;
                    bestScore = score;
                }
            }
        }
        return best;
    }

    private static int CountInBar(SlotManager bar, ItemColor color)
    {
        var count = 0;
        var slots = bar.Slots;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].HasMatchingItem(color)) count++;
        return count;
    }
}
