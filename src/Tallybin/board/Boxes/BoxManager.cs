using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Tweening;

/// <summary>
/// The conveyor of box packs: it lifts the packs up through the trap door, one step of <see cref="m_Distance"/>
/// per finished pack, opens the boxes of the pack on top and says when the last pack is done. The sorting game
/// does not use boxes, so the manager switches itself off when it is created and stays unpublished until a
/// level that carries boxes calls <see cref="Register"/>.
/// </summary>
public sealed class BoxManager : SingletonComponent<BoxManager>
{
    public const string c_TrapDoorOpen = "Open";
    public const string c_TrapDoorClose = "Close";

    private const float c_StartHeight = -2f;
    private const float c_StartDelay = 0.25f;
    private const float c_TrapDoorFade = 0.2f;
    private const float c_TrapDoorCloseAt = 0.75f;

    /// <summary>The conveyor that carries the packs.</summary>
    public Transform? m_BoxesParent;

    /// <summary>The packs, in order of use.</summary>
    public List<BoxPack> m_Boxes = new();

    /// <summary>How many packs stand on the conveyor at once.</summary>
    public int m_MinBoxCount = 2;

    /// <summary>The height from one pack to the next.</summary>
    public float m_Distance = 1.6f;
    public float m_MoveDuration = 0.7f;
    public Curve? m_MoveCurve;

    /// <summary>So long after a move starts, the conveyor counts as moving.</summary>
    public float m_MoveTimeThreshold = 0.5f;
    public float m_MoveStartTime;
    public bool m_IsMoving;

    /// <summary>How far the lowest pack stays sunk while more packs wait below.</summary>
    public float m_BoxesOffset = 0.5f;
    public Tweener? m_MoveSequence;

    /// <summary>Forgotten once it has closed for good.</summary>
    public Animator? m_TrapDoorAnimator;

    /// <summary>The pack being filled.</summary>
    public int m_Index;

    public static event Action? OnBoxesReady;
    public static event Action? OnComplete;

    private static readonly List<Box> s_NoBoxes = new();
    private static readonly HashSet<ItemColor> s_NoColors = new();

    // Unused by the sorting game: off at once, and not the instance.
    protected override void OnCreate() => SceneObject.SetActive(false);

    /// <summary>Publishes this manager as <see cref="SingletonComponent{T}.Instance"/>, which the packs call back when they have closed.</summary>
    public void Register() => RegisterAsInstance();

    public void Initialize()
    {
        InitializeBoxes();
        StartConveyor();
    }

    public void InitializeBoxes()
    {
        m_IsMoving = false;
        if (HasPack(m_Index)) m_Boxes[m_Index].Initialize();
        OnBoxesReady?.Invoke();
    }

    /// <summary>The pack on top has closed: the conveyor lifts the next one up, or after the last raises <see cref="OnComplete"/>.</summary>
    public void OnBoxesFull()
    {
        if (!Enabled) return;
        m_IsMoving = true;
        m_Index++;
        m_MoveStartTime = Time.CurrentTime;
        var count = m_Boxes.Count;
        // The packs still to fill, this one included: counted as at the start, where all fit when there are no more than m_MinBoxCount.
        var remaining = count - m_Index;
        var shown = Math.Min(m_Index + m_MinBoxCount, count);
        var offset = remaining > m_MinBoxCount ? m_BoxesOffset : 0f;
        var height = m_Distance * (shown - 1) - offset;

        if (m_BoxesParent != null)
        {
            FloatTween move;
            if (m_Index < count)
            {
                move = m_BoxesParent.TweenLocalPositionY(height, m_MoveDuration).SetEase(m_MoveCurve);
                move.OnComplete(() =>
                {
                    m_MoveSequence = null;
                    InitializeBoxes();
                });
            }
            else
            {
                move = m_BoxesParent.TweenLocalPositionY(height, 2f * m_MoveDuration);
                move.OnComplete(() =>
                {
                    m_MoveSequence = null;
                    OnComplete?.Invoke();
                });
            }
            m_MoveSequence = move;
        }

        if (remaining <= m_MinBoxCount && m_TrapDoorAnimator != null)
        {
            m_TrapDoorAnimator.CrossFade(c_TrapDoorClose, c_TrapDoorFade);
            m_TrapDoorAnimator = null;
        }
    }

    public bool IsComplete() => m_Index >= m_Boxes.Count;

    public bool IsFull() => HasPack(m_Index) && m_Boxes[m_Index].IsBoxesFull();

    public bool IsMoving() => (m_IsMoving && Time.CurrentTime - m_MoveStartTime < m_MoveTimeThreshold) || IsFull();

    public List<Box> GetBoxes() => HasPack(m_Index) ? m_Boxes[m_Index].GetBoxes() : s_NoBoxes;

    public HashSet<ItemColor> GetBoxColors() => HasPack(m_Index) ? m_Boxes[m_Index].GetBoxColors() : s_NoColors;

    /// <summary>Kills the conveyor's tweens and switches the manager off.</summary>
    public void Stop()
    {
        if (m_BoxesParent != null) Tween.Kill(m_BoxesParent);
        m_MoveSequence = null;
        Enabled = false;
    }

    public void Pause() => m_MoveSequence?.Pause();

    /// <summary>Plays the conveyor on and calls <paramref name="onComplete"/> once it has stopped moving.</summary>
    public void Resume(Action? onComplete)
    {
        m_MoveSequence?.Play();
        StartSequence(WaitForConveyor(onComplete));
    }

    private void StartConveyor()
    {
        if (m_BoxesParent == null) return;
        var conveyor = m_BoxesParent;
        conveyor.LocalPosition = new System.Numerics.Vector3(0f, c_StartHeight, 0f);
        m_TrapDoorAnimator?.CrossFade(c_TrapDoorOpen, c_TrapDoorFade);

        var count = m_Boxes.Count;
        var shown = Math.Min(m_MinBoxCount, count);
        var offset = m_MinBoxCount >= count ? 0f : m_BoxesOffset;
        var height = m_Distance * (shown - 1) - offset;
        var start = Tween.Sequence();
        start.Insert(c_StartDelay, conveyor.TweenLocalPositionY(height, m_MoveDuration).SetEase(m_MoveCurve));
        if (offset == 0f) start.InsertCallback(c_TrapDoorCloseAt * m_MoveDuration, CloseTrapDoor);
        start.SetTarget(conveyor).OnComplete(() =>
        {
            m_MoveSequence = null;
            InitializeBoxes();
        });
        m_MoveSequence = start;
    }

    private void CloseTrapDoor() => m_TrapDoorAnimator?.CrossFade(c_TrapDoorClose, c_TrapDoorFade);

    private IEnumerator<Wait?> WaitForConveyor(Action? onComplete)
    {
        while (m_BoxesParent != null && Tween.IsTweening(m_BoxesParent)) yield return null;
        onComplete?.Invoke();
    }

    private bool HasPack(int index) => index >= 0 && index < m_Boxes.Count;
}
