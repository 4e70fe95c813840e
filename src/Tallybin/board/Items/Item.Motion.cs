using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using TweenSequence = Tidewell.Engine.Tweening.Sequence;

// How an item changes place: every move is a tween sequence, every arrival in the bar ends in a wiggle,
// and three of a kind leave together in the merge hop.
public sealed partial class Item
{
    public const float c_JumpApexHeight = 2f;
    public const float c_SquashDuration = 0.17f;
    public const float c_MergeTilt = 20f;
    public const int c_PathResolution = 10;
    public const float c_MaxStackPitch = 3f;

    private static readonly Quaternion s_Upright = Quaternion.Identity;
    private static readonly Quaternion s_TurnedAround = MathUtil.FromEulerDegrees(0f, 180f, 0f);

    // The jump's three points; a path tween copies them when it is made, so one array serves every jump.
    private static readonly Vector3[] s_JumpPoints = new Vector3[3];

    // The three of this item's merge, its own copy (it sorts them).
    private readonly List<Item> m_MergeItems = new(3);
    private bool m_MergePending;
    private int m_MergeAskedFrame;
    private Item? m_MergeMiddle;

    // A can on its way out of a dispenser: its cell, and the wait before it shows or settles.
    private GridCell? m_ArrivalCell;
    private TweenHandle m_Arrival;
    private Action? m_OnDispensed;
    private Action? m_OnArrived;

    // The landing wiggle while it runs: the angle and axis of this one, and whether it has yet to stand the can up.
    private TweenHandle m_Wiggle;
    private float m_WiggleAngleNow;
    private Vector3 m_WiggleAxis;
    private bool m_IsWiggling;
    private Action<float>? m_OnWiggle;
    private Action? m_OnWiggleEnd;
    private bool m_MergeIsMiddle;
    private float m_MergePitch;
    private Action? m_OnMergeApex;
    private Action? m_OnMergeEnd;

    /// <summary>The scene's object pool.</summary>
    private static PoolScript? m_Pool => PoolScript.Instance;

    /// <summary>The general move in world space; a jump from the shelf follows an arc two units high.</summary>
    public TweenSequence MoveTo(Vector3 position, Quaternion rotation, float delay, bool isJump, float duration, Curve? curve, bool fromShelf, Action? onComplete) =>
        MoveTo(position, rotation, delay, isJump, duration, curve, fromShelf, LandingThen.Callback, false, onComplete);

    private TweenSequence MoveTo(Vector3 position, Quaternion rotation, float delay, bool isJump, float duration, Curve? curve, bool fromShelf,
        LandingThen then, bool reveal, Action? onComplete)
    {
        var t = Transform;
        var sequence = Tween.Sequence();
        if (isJump && fromShelf)
        {
            var p = t.Position;
            var apex = new Vector3((position.X + p.X) / 2f, p.Y + c_JumpApexHeight, (position.Z + p.Z) / 2f);
            sequence.Append(t.TweenPath(JumpPoints(p, apex, position), duration, PathOrientation.None, c_PathResolution).SetEase(curve));
            sequence.Join(t.TweenLocalRotationAndScale(rotation, Vector3.One, duration));
        }
        else
        {
            // Slide, turn upright and scale back as one tween.
            sequence.Append(t.TweenPose(position, rotation, Vector3.One, duration));
            sequence.SetEase(curve);
        }
        sequence.SetDelay(delay);
        Land(sequence, position, rotation, local: false, then, reveal, onComplete);
        return sequence;
    }

    /// <summary>The general move in the parent's space; it always jumps when asked to.</summary>
    public TweenSequence MoveToLocal(Vector3 position, Quaternion rotation, float delay, bool isJump, float duration, Curve? curve, Action? onComplete) =>
        MoveToLocal(position, rotation, delay, isJump, duration, curve, LandingThen.Callback, onComplete);

    private TweenSequence MoveToLocal(Vector3 position, Quaternion rotation, float delay, bool isJump, float duration, Curve? curve,
        LandingThen then, Action? onComplete)
    {
        var t = Transform;
        var sequence = Tween.Sequence();
        if (isJump)
        {
            var p = t.LocalPosition;
            var apex = new Vector3((position.X + p.X) / 2f, t.Position.Y + c_JumpApexHeight, (position.Z + p.Z) / 2f);
            sequence.Append(t.TweenLocalPath(JumpPoints(p, apex, position), duration, PathOrientation.None, c_PathResolution).SetEase(curve));
            sequence.Join(t.TweenLocalRotationAndScale(rotation, Vector3.One, duration));
        }
        else
        {
            sequence.Append(t.TweenLocalPose(position, rotation, Vector3.One, duration));
            sequence.SetEase(curve);
        }
        sequence.SetDelay(delay);
        Land(sequence, position, rotation, local: true, then, false, onComplete);
        return sequence;
    }

    /// <summary>The move ends on the exact pose, then does what it was asked to.</summary>
    private void Land(TweenSequence sequence, Vector3 position, Quaternion rotation, bool local, LandingThen then, bool reveal, Action? onComplete)
    {
        var landing = MoveLanding.Rent(this, position, rotation, local, then, reveal, onComplete);
        landing.SetSequence(sequence);
        sequence.OnComplete(landing.Callback).OnKill(landing.KillCallback);
    }

    private static Vector3[] JumpPoints(Vector3 from, Vector3 apex, Vector3 to)
    {
        s_JumpPoints[0] = from;
        s_JumpPoints[1] = apex;
        s_JumpPoints[2] = to;
        return s_JumpPoints;
    }

    /// <summary>Into a slot or an overflow spot: a jump from the shelf, a slide inside the bar. Returns when it lands.</summary>
    public float MoveToSlot(Vector3 position, int index, bool fromShelf, bool wiggle)
    {
        BeginMove();
        ActivateOutline(false);
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_IsHidden) Reveal();

        var delay = m_SlotMoveDelay * index;
        m_MoveSequence = MoveTo(position, s_Upright, delay, fromShelf, m_SlotMoveDuration, m_SlotMoveCurve, fromShelf, LandingThen.ForgetMove, false, null)
            .SetRecyclable();
        PlayStackSound(delay, index);
        if (wiggle) Wiggle(delay + m_SlotMoveDuration, m_WiggleAngle, Vector3.UnitX);
        return delay + m_SlotMoveDuration;
    }

    /// <summary>Out of a dispenser into its cell; the landing wiggle leans the way the can travelled.</summary>
    public float MoveToGrid(Vector3 position, int index, bool reveal, bool wiggle)
    {
        BeginMove();
        var delay = m_ShelfMoveDelay * index;
        var axis = GridWiggleAxis(position - Transform.Position);
        m_ShelfMoveSequence = MoveTo(position, Transform.LocalRotation, delay, false, m_ShelfMoveDuration, m_ShelfMoveCurve, true, LandingThen.Reveal, reveal, null)
            .SetRecyclable();
        if (wiggle && !m_IsHidden) Wiggle(delay + m_ShelfMoveDuration, m_WiggleAngle, axis);
        return delay + m_ShelfMoveDuration;
    }

    /// <summary>
    /// A can pushed out of a dispenser: switched off at once, it shows up flying from the dispenser into its cell
    /// after <paramref name="delay"/> seconds and settles there as it lands. Timed by recyclable tweens, as a
    /// dispenser refills on a move.
    /// </summary>
    public void ArriveFromDispenser(GridCell cell, float delay)
    {
        m_ArrivalCell = cell;
        SceneObject.SetActive(false);
        m_Arrival.Kill();
        m_Arrival = Tween.Sequence().AppendInterval(delay).AppendCallback(m_OnDispensed ??= FlyFromDispenser).SetTarget(this).SetRecyclable();
    }

    private void FlyFromDispenser()
    {
        var cell = m_ArrivalCell;
        if (cell == null) return;
        SceneObject.SetActive(true);
        Transform.SetParent(cell.Transform, true);
        var landing = MoveToGrid(cell.Transform.Position, 0, false, true);
        m_Arrival = Tween.Sequence().AppendInterval(landing).AppendCallback(m_OnArrived ??= SettleInCell).SetTarget(this).SetRecyclable();
    }

    private void SettleInCell()
    {
        Transform.LocalPosition = Vector3.Zero;
        m_ArrivalCell = null;
    }

    /// <summary>The wiggle axis of a move onto the grid by <paramref name="d"/>: across the way it went.</summary>
    public static Vector3 GridWiggleAxis(Vector3 d)
    {
        if (MathF.Abs(d.X) > MathF.Abs(d.Z)) return d.X > 0f ? Vector3.UnitZ : -Vector3.UnitZ;
        return d.Z > 0f ? -Vector3.UnitX : Vector3.UnitX;
    }

    /// <summary>Back into the cell on Undo, free and pickable again.</summary>
    public float UndoMoveToShelf(Vector3 position, int index, bool frontRow, bool wiggle)
    {
        BeginMove();
        // A slot move or squash still playing would pull the can back into the bar while it stands in its cell.
        m_MoveSequence.Kill();
        m_MoveSequence = default;
        m_SquashSequence.Kill();
        m_SquashSequence = default;

        m_CanAnimator?.Play(c_CanDefaultState);
        ActivateOutline(true);
        if (m_Collider != null) m_Collider.Enabled = true;
        m_IsBlocked = false;

        var delay = m_ShelfMoveDelay * index;
        var duration = frontRow ? m_UndoMoveDuration : m_ShelfMoveDuration;
        m_ShelfMoveSequence = MoveTo(position, s_Upright, delay, false, duration, m_ShelfMoveCurve, true, LandingThen.Nothing, false, null)
            .SetRecyclable();
        m_UndoFlight = m_ShelfMoveSequence;
        PlayStackSound(delay, index);
        if (wiggle) Wiggle(delay + duration, -m_WiggleAngle, Vector3.UnitX);
        return delay + duration;
    }

    /// <summary>Onto a shelf row, turned to show its back like the goods behind the front row.</summary>
    public float MoveToShelf(Vector3 position, int index, bool reveal, bool wiggle)
    {
        BeginMove();
        var delay = m_ShelfMoveDelay * index;
        m_ShelfMoveSequence = MoveTo(position, s_TurnedAround, delay, false, m_ShelfMoveDuration, m_ShelfMoveCurve, true, LandingThen.Reveal, reveal, null)
            .SetRecyclable();
        if (wiggle && !m_IsHidden) Wiggle(delay + m_ShelfMoveDuration, m_WiggleAngle, Vector3.UnitX);
        return delay + m_ShelfMoveDuration;
    }

    /// <summary>Into a box, in the box's own space.</summary>
    public float MoveToBox(Vector3 position, int index, bool wiggle)
    {
        BeginMove();
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_IsHidden) Reveal();

        var delay = m_BoxMoveDelay * index;
        m_MoveSequence = MoveToLocal(position, s_Upright, delay, true, m_BoxMoveDuration, m_BoxMoveCurve, LandingThen.ForgetMove, null).SetRecyclable();
        PlayStackSound(delay, index);
        if (wiggle) Wiggle(delay + m_BoxMoveDuration, m_BoxWiggleAngle, Vector3.UnitX);
        return delay + m_BoxMoveDuration;
    }

    /// <summary>A quick vertical squash; returns how long it takes.</summary>
    public float Squash()
    {
        m_SquashSequence.Kill();
        // The handle reads as ended once the squash is over; nothing needs clearing.
        m_SquashSequence = Tween.Sequence()
            .Append(Transform.TweenLocalScaleY(0.7f, 0.07f))
            .Append(Transform.TweenLocalScaleY(1f, 0.1f))
            .SetRecyclable();
        return c_SquashDuration;
    }

    /// <summary>Starts the landing wiggle after <paramref name="delay"/> seconds.</summary>
    public void Wiggle(float delay, float angle, Vector3 axis)
    {
        StopWiggle();
        if (!SceneObject.ActiveInHierarchy) return;
        m_WiggleAngleNow = angle;
        m_WiggleAxis = axis;
        m_IsWiggling = true;
        // A landing wiggles on every pick: its progress is a recyclable tween, so a wiggle makes nothing.
        m_Wiggle = Tween.Value(0f, 1f, MathF.Max(m_WiggleDuration, 1e-4f), m_OnWiggle ??= ApplyWiggle)
            .SetEase(Ease.Linear).SetDelay(delay).SetTarget(this).OnComplete(m_OnWiggleEnd ??= EndWiggle).SetRecyclable();
    }

    private void ApplyWiggle(float t)
    {
        var degrees = m_WiggleAngleNow * (m_WiggleCurve?.Evaluate(t) ?? 0f);
        var q = Quaternion.CreateFromAxisAngle(m_WiggleAxis, degrees * (MathF.PI / 180f));
        if (m_ModelParent != null) m_ModelParent.LocalRotation = q;
        if (m_IsHidden && m_HiddenItemBox != null) m_HiddenItemBox.Transform.LocalRotation = q;
    }

    private void EndWiggle()
    {
        m_IsWiggling = false;
        ResetWiggleRotation();
    }

    /// <summary>Stops a running wiggle and stands the can upright at once.</summary>
    public void StopWiggle()
    {
        if (!m_IsWiggling) return;
        m_Wiggle.Kill();
        m_IsWiggling = false;
        ResetWiggleRotation();
    }

    private void ResetWiggleRotation()
    {
        if (m_ModelParent != null) m_ModelParent.LocalRotation = Quaternion.Identity;
        if (m_HiddenItemBox != null) m_HiddenItemBox.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Stops the running move onto the board.</summary>
    public void StopMove()
    {
        m_ShelfMoveSequence.Kill();
        m_ShelfMoveSequence = default;
    }

    /// <summary>
    /// Starts this item's part of the merge of three: the hop begins from the next frame on, once the item has
    /// stopped moving. The list is copied, so the caller may reuse it.
    /// </summary>
    public void Merge(List<Item> _MergeItems)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        m_MergeItems.Clear();
        m_MergeItems.AddRange(_MergeItems);
        m_MergeAskedFrame = FrameCount;
        m_MergePending = true;
    }

    private int FrameCount => SceneObject.Scene?.Clock.FrameCount ?? 0;

    // Checked every frame instead of in a sequence of its own: every merge would make one.
    protected override void OnUpdate()
    {
        if (!m_MergePending || FrameCount <= m_MergeAskedFrame || IsMoving) return;
        m_MergePending = false;
        MergeHop(m_MergeItems);
    }

    private void MergeHop(List<Item> items)
    {
        SortByWorldX(items);
        var middle = items.Count > 1 ? items[1] : this;
        var tilt = 0f;
        if (items.Count == 3 && ReferenceEquals(items[0], this)) tilt = c_MergeTilt;
        else if (items.Count == 3 && ReferenceEquals(items[2], this)) tilt = -c_MergeTilt;
        var isMiddle = ReferenceEquals(middle, this);

        var pitch = Random.Range(0.8f, 1.2f);
        AudioManager.PlayOneShotDelayed("CanHit", 0.1f, pitch);

        // An item merges once: it leaves its slot for good, so one set of fields carries its merge.
        m_MergeMiddle = middle;
        m_MergeIsMiddle = isMiddle;
        m_MergePitch = pitch;
        var t = Transform;
        var sequence = Tween.Sequence();
        sequence.Append(t.TweenBlendableMoveBy(Vector3.UnitY * m_MergeJumpHeight, m_MergeJumpDuration).SetEase(m_MergeJumpCurve)
            .OnComplete(m_OnMergeApex ??= OnMergeApex));
        if (!isMiddle)
        {
            sequence.Insert(0f, t.TweenRotation(new Vector3(0f, 0f, tilt), m_MergeJumpDuration).SetEase(Ease.OutQuart));
            sequence.Insert(m_MergeJumpDuration, t.TweenRotation(Vector3.Zero, m_MergeScaleDuration).SetEase(Ease.InSine));
            sequence.Insert(m_MergeJumpDuration, t.TweenPositionX(middle.Transform.Position.X, m_MergeScaleDuration).SetEase(Ease.InSine));
        }
        // Together with the straightening: the shrink starts as the hop ends.
        sequence.Insert(m_MergeJumpDuration, t.TweenLocalScale(0f, m_MergeScaleDuration).SetEase(m_MergeScaleCurve));
        sequence.OnComplete(m_OnMergeEnd ??= OnMergeEnd).SetRecyclable();
    }

    private void OnMergeApex()
    {
        if (m_MergeMiddle != null) SpawnMergeBurst(m_MergeMiddle);
    }

    private void OnMergeEnd()
    {
        if (m_MergeIsMiddle) AudioManager.PlayOneShot("MergeBlast", m_MergePitch);
        SceneObject.SetActive(false);
    }

    private void SpawnMergeBurst(Item middle)
    {
        var pool = m_Pool;
        if (m_MergeParticle == null || pool == null) return;
        var burst = pool.GetPooledObject(m_MergeParticle);
        if (burst == null) return;
        burst.Transform.Position = middle.Transform.Position;
        var juice = burst.GetComponent<JuiceParticle>();
        if (juice == null) return;
        juice.Initialize(m_ParticleColor);
        juice.PlayParticle();
    }

    /// <summary>Left to right by world x; equal x keeps the list order.</summary>
    private static void SortByWorldX(List<Item> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var x = item.Transform.Position.X;
            var j = i - 1;
            for (; j >= 0 && items[j].Transform.Position.X > x; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }

    private void BeginMove()
    {
        m_ShelfMoveSequence.Kill();
        m_ShelfMoveSequence = default;
        StopWiggle();
    }

    private static void PlayStackSound(float delay, int index)
    {
        var pitch = Math.Clamp(1f + 0.1f * index, 0f, c_MaxStackPitch);
        AudioManager.PlayOneShotDelayed("StackItemFX", delay, pitch);
    }
}
