using System.Numerics;
using Tidewell.Engine;

/// <summary>
/// Plays the sorting game on its own through the real input path: every little while, once the bar has
/// settled and its last pick has landed, it asks the planner for a can and taps it with a press and a
/// release where a finger would touch it.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const float c_TapInterval = 0.35f;

    /// <summary>A pick that has found no slot after this long went to the overflow spots; the bot stops waiting for it.</summary>
    public const float c_LandingTimeout = 3f;

    // A can is touched half its height above its foot.
    private static readonly Vector3 s_TouchOffset = new(0f, 0.5f, 0f);

    /// <summary>Seconds between taps.</summary>
    public float m_TapInterval = c_TapInterval;

    /// <summary>The game it plays; its tutorial decides which can may be tapped.</summary>
    public TallybinGameManager? m_GameManager;

    private readonly AutoplayPlanner m_Planner = new();
    private float m_Waited;
    private bool m_ReleasePending;
    private Vector2 m_TapPoint;
    private Item? m_LastPick;
    private float m_LastPickTime;

    /// <summary>Taps made so far (a press and its release count once).</summary>
    public int TapCount { get; private set; }

    /// <summary>The planner the bot asks; its search depth and budget may be tuned.</summary>
    public AutoplayPlanner Planner => m_Planner;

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
        if (camera == null || grids == null || bar == null || bar.IsBusy || IsLastPickFlying()) return;
        // While the tutorial holds the player to one can, that can is the only pick it allows.
        var item = TutorialItem() ?? m_Planner.ChooseItem(grids, bar);
        if (item == null) return;
        var screen = camera.WorldToScreenPoint(item.Transform.TransformPoint(s_TouchOffset));
        m_TapPoint = new Vector2(screen.X, screen.Y);
        Input.QueuePress(m_TapPoint);
        m_ReleasePending = true;
        m_Waited = 0f;
        m_LastPick = item;
        m_LastPickTime = Time.CurrentTime;
        TapCount++;
    }

    private Item? TutorialItem()
    {
        var target = m_GameManager != null ? m_GameManager.TutorialTarget : null;
        var item = target?.SceneObject.GetComponent<Item>();
        return item != null && !item.IsBlocked && !item.IsMoving ? item : null;
    }

    // The bar is read as it stands, so the next choice waits until the last pick has taken its slot.
    private bool IsLastPickFlying()
    {
        var item = m_LastPick;
        if (item == null) return false;
        var flying = item.IsAlive && item.SceneObject.ActiveInHierarchy && item.CurrentSlot == null
            && Time.CurrentTime - m_LastPickTime < c_LandingTimeout;
        if (!flying) m_LastPick = null;
        return flying;
    }
}
