using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;
using TweenSequence = Tidewell.Engine.Tweening.Sequence;

/// <summary>
/// One piece of goods on the board: a drink can of one kind that stands in a grid cell, is free or blocked,
/// may sit under a cloth cover, and flies into the slot bar when the player takes it.
/// </summary>
public sealed partial class Item : Component, IOutlineTarget
{
    /// <summary>The layer the picking ray looks at.</summary>
    public const int c_Layer = 8;
    public const string c_LayerName = "Item";

    public const float c_BlockedHeight = 0.8f;
    public const float c_UnblockDuration = 0.35f;
    public const string c_CanOpenState = "CanOpen";
    public const string c_CanDefaultState = "Default";

    private static readonly string[] s_SodaOpenClips = { "SodaOpen1", "SodaOpen2", "SodaOpen3", "SodaOpen4" };
    private static readonly Quaternion s_Turned = MathUtil.FromEulerDegrees(0f, 180f, 0f);
    private static readonly Vector3 s_BlockedScale = new(1f, c_BlockedHeight, 1f);

    /// <summary>Turned from blocked to free during the current move.</summary>
    internal bool m_UnlockedLastMove;

    /// <summary>The cloth came off during the current move.</summary>
    internal bool m_ClothRemovedLastMove;

    internal bool m_IsBlocked;

    public ItemColor m_Color;

    /// <summary>RGBA of the juice burst when three of this kind merge.</summary>
    public Vector4 m_ParticleColor = Vector4.One;

    /// <summary>Holds the visible can; turned and squashed while blocked, scaled for reveal and hide.</summary>
    public Transform? m_ModelParent;
    public MeshRenderer? m_ModelRenderer;

    public float m_ShelfMoveDelay = 0.05f;
    public float m_ShelfMoveDuration = 0.35f;
    public Curve? m_ShelfMoveCurve = ItemCurves.Settle;
    public float m_SlotMoveDelay = 0.06f;
    public float m_SlotMoveDuration = 0.42f;
    public Curve? m_SlotMoveCurve = ItemCurves.Flight;
    public float m_BoxMoveDelay = 0.06f;
    public float m_BoxMoveDuration = 0.4f;
    public Curve? m_BoxMoveCurve = ItemCurves.Flight;
    public float m_UndoMoveDuration = 0.3f;

    public float m_WiggleDuration = 0.45f;

    /// <summary>Degrees of the landing wiggle.</summary>
    public float m_WiggleAngle = 14f;
    public float m_BoxWiggleAngle = 8f;
    public Curve? m_WiggleCurve = ItemCurves.Wiggle;

    /// <summary>World units of the merge hop.</summary>
    public float m_MergeJumpHeight = 0.9f;
    public float m_MergeJumpDuration = 0.22f;
    public Curve? m_MergeJumpCurve = ItemCurves.MergeJump;
    public float m_MergeScaleDuration = 0.18f;
    public Curve? m_MergeScaleCurve = ItemCurves.MergeShrink;

    public HiddenItemBox? m_HiddenItemBox;

    /// <summary>Under its cloth cover.</summary>
    public bool m_IsHidden;

    public Outline? m_OutlineEffect;

    /// <summary>The pooled juice burst the merge spawns.</summary>
    public SceneObject? m_MergeParticle;
    public Material[] m_UnblockedMaterials = Array.Empty<Material>();
    public Material[] m_BlockedMaterials = Array.Empty<Material>();

    /// <summary>What the picking ray hits; off once the item heads for a slot or a box.</summary>
    public Collider? m_Collider;
    public ParticleEffect? m_SodaParticle;

    internal ItemPack? m_ItemPack;
    internal int m_Index;

    /// <summary>Plays "CanOpen" when the can is collected and "Default" when Undo puts it back.</summary>
    public Animator? m_CanAnimator;

    public Curve? m_ShakeCurve = ItemCurves.Shake;

    /// <summary>The refusal shake as a local offset.</summary>
    public Vector3 m_ShakeDirection = new(0.09f, 0f, 0f);
    public float m_ShakeDuration = 0.32f;

    // The item's tweens are recyclable (a move makes them every time): they are held by handles, which go
    // stale once a tween has ended and serves someone else.
    private TweenHandle m_ShelfMoveSequence;

    // The cover's refusal shake while it runs, and where the shaken parts rest.
    private TweenHandle m_CoverShake;
    private Vector3 m_ModelRest;
    private Vector3 m_CoverRest;
    private Action? m_OnModelShaken;
    private Action? m_OnCoverShaken;
    private Action? m_OnCoverShrunk;

    // The board move that is an Undo's flight back to the cell: a cloth put back on must not cut it short.
    private TweenHandle m_UndoFlight;
    private TweenHandle m_MoveSequence;
    private TweenHandle m_SquashSequence;
    internal Slot? m_Slot;
    private TweenHandle m_RevealSequence;

    // The active items, in the order they became active, told of each move from a list and not through the event:
    // every can that merges leaves, and taking a handler out of an event with dozens in it makes a new one each time.
    private static readonly List<Item> s_Active = new();

    /// <summary>A new player move has begun: every active item forgets what the last move did to it.</summary>
    public static event Action? OnMove;

    /// <summary>Raised by the level flow once per move, after the tapped item has left its cell.</summary>
    public static void RaiseOnMove()
    {
        for (var i = 0; i < s_Active.Count; i++) s_Active[i].ForgetLastMove();
        OnMove?.Invoke();
    }

    public ItemColor Color => m_Color;
    public bool IsBlocked => m_IsBlocked;
    public bool IsHidden => m_IsHidden;

    /// <summary>The slot that holds the item; null while it is not in the bar.</summary>
    public Slot? CurrentSlot => m_Slot;

    public ItemPack? Pack => m_ItemPack;

    /// <summary>True while a move into a slot or box, or a squash, plays.</summary>
    public bool IsMoving => m_MoveSequence.IsPlaying || m_SquashSequence.IsPlaying;

    // The callbacks of the item's tweens are made as the can enters the scene (with its level), so a move makes
    // none; a copy starts without them.
    protected override void OnCreate()
    {
        base.OnCreate();
        // A copied can's lists start empty.
        m_MergeItems.EnsureCapacity(3);
        m_OnModelShaken = OnModelShaken;
        m_OnCoverShaken = OnCoverShaken;
        m_OnCoverShrunk = OnCoverShrunk;
        m_OnWiggle = ApplyWiggle;
        m_OnWiggleEnd = EndWiggle;
        m_OnMergeApex = OnMergeApex;
        m_OnMergeEnd = OnMergeEnd;
        m_OnDispensed = FlyFromDispenser;
        m_OnArrived = SettleInCell;
    }

    protected override void OnActivate() => s_Active.Add(this);

    protected override void OnDeactivate()
    {
        s_Active.Remove(this);
        // Switched off, the can stops wiggling where it is and forgets a merge it waited for, as a sequence of its
        // own would.
        m_Wiggle.Kill();
        m_MergePending = false;
    }

    private void ForgetLastMove()
    {
        m_UnlockedLastMove = false;
        m_ClothRemovedLastMove = false;
    }

    /// <summary>Stores the pack the item belongs to on a shelf and its place in it.</summary>
    public void Initialize(ItemPack pack, int i)
    {
        m_ItemPack = pack;
        m_Index = i;
    }

    /// <summary>Switches between free (upright, bright, outlined) and blocked (turned away, squashed, dark).</summary>
    public void SetBlockedStatus(bool _IsBlocked, bool _IsAnimated)
    {
        if (_IsBlocked && !m_IsBlocked)
        {
            m_IsBlocked = true;
            if (m_ModelParent != null)
            {
                m_ModelParent.Rotation = s_Turned;
                m_ModelParent.LocalScale = s_BlockedScale;
            }
            SetMaterials(m_BlockedMaterials);
        }
        else if (!_IsBlocked && m_IsBlocked)
        {
            m_IsBlocked = false;
            m_UnlockedLastMove = true;
            if (m_ModelParent != null)
            {
                if (_IsAnimated)
                {
                    m_ModelParent.TweenRotation(Quaternion.Identity, c_UnblockDuration).SetEase(Ease.OutBack).SetRecyclable();
                    if (!m_IsHidden) m_ModelParent.TweenLocalScale(Vector3.One, c_UnblockDuration).SetEase(Ease.OutBack).SetRecyclable();
                }
                else
                {
                    m_ModelParent.Rotation = Quaternion.Identity;
                    m_ModelParent.LocalScale = Vector3.One;
                }
            }
            SetMaterials(m_UnblockedMaterials);
            if (m_IsHidden) Reveal();
        }
        ActivateOutline(!_IsBlocked);
    }

    private void SetMaterials(Material[] materials)
    {
        if (m_ModelRenderer != null && materials.Length > 0) m_ModelRenderer.Materials = materials;
    }

    /// <summary>A tap on a blocked item: the failure buzz, and a shake of whatever of it can be seen.</summary>
    public void TrySelectBlocked()
    {
        HapticManager.SetVibration(Haptics.Failure);
        if (m_ModelParent != null)
        {
            Tween.Kill(m_ModelParent, complete: true);
            if (m_ModelParent.SceneObject.ActiveInHierarchy)
            {
                AudioManager.PlayOneShot("CanTouch");
                m_ModelRest = m_ModelParent.LocalPosition;
                Shake(m_ModelParent, m_OnModelShaken ??= OnModelShaken);
            }
        }
        var cover = m_HiddenItemBox != null ? m_HiddenItemBox.Transform : null;
        if (cover != null && cover.SceneObject.ActiveInHierarchy)
        {
            // A shake still running is completed first, so the place remembered is where the cover rests.
            m_CoverShake.Kill(complete: true);
            m_CoverRest = cover.LocalPosition;
            m_CoverShake = Shake(cover, m_OnCoverShaken ??= OnCoverShaken);
            AudioManager.PlayOneShot("ClothOpen");
        }
    }

    private Tweener Shake(Transform target, Action backToRest) =>
        target.TweenBlendableLocalMoveBy(m_ShakeDirection, m_ShakeDuration).SetEase(m_ShakeCurve).OnComplete(backToRest).SetRecyclable();

    private void OnModelShaken()
    {
        if (m_ModelParent != null) m_ModelParent.LocalPosition = m_ModelRest;
    }

    private void OnCoverShaken()
    {
        if (m_HiddenItemBox != null) m_HiddenItemBox.Transform.LocalPosition = m_CoverRest;
    }

    private void OnCoverShrunk() => m_HiddenItemBox?.SceneObject.SetActive(false);

    /// <summary>Takes the cloth off: it falls open, the can grows up out of it, and the cloth shrinks away.</summary>
    public void Reveal()
    {
        AudioManager.PlayOneShot("ClothOpen");
        m_ClothRemovedLastMove = true;
        m_IsHidden = false;
        m_HiddenItemBox?.Open();
        if (m_ModelParent == null) return;

        var scale = m_ModelParent.LocalScale;
        m_ModelParent.LocalScale = new Vector3(scale.X, 0f, scale.Z);
        m_ModelParent.SceneObject.SetActive(true);

        m_RevealSequence.Kill();
        var reveal = Tween.Sequence().Append(m_ModelParent.TweenLocalScale(Vector3.One, 0.2f)).AppendInterval(0.75f);
        var box = m_HiddenItemBox;
        if (box != null) reveal.Append(box.Transform.TweenLocalScaleY(0f, 0.15f)).OnComplete(m_OnCoverShrunk ??= OnCoverShrunk);
        m_RevealSequence = reveal.SetDelay(0.25f).SetRecyclable();
    }

    /// <summary>Puts the cloth back on; only Undo does this.</summary>
    public void Hide()
    {
        // The reveal goes first and uncompleted: completing it would throw the cover off once more.
        m_RevealSequence.Kill();
        m_RevealSequence = default;
        // The can flying back to its cell on an Undo carries on under its cloth; anything else ends where it was going.
        var flyingBack = m_UndoFlight.IsActive && m_UndoFlight == m_ShelfMoveSequence;
        if (!flyingBack) Tween.Kill(Transform, complete: true);
        if (m_ModelParent != null) Tween.Kill(m_ModelParent, complete: true);
        var box = m_HiddenItemBox;
        if (box != null) Tween.Kill(box.Transform, complete: false);

        m_ClothRemovedLastMove = false;
        m_IsHidden = true;
        if (box != null)
        {
            box.SceneObject.SetActive(true);
            box.Transform.LocalScale = Vector3.One;
            box.Close();
        }
        m_ModelParent?.TweenLocalScale(Vector3.Zero, 0.25f).SetRecyclable();
    }

    public void ActivateOutline(bool isActive)
    {
        if (m_OutlineEffect != null) m_OutlineEffect.Enabled = isActive;
    }

    /// <summary>The can pops open as it enters the bar.</summary>
    public void ItemCollected()
    {
        m_CanAnimator?.Play(c_CanOpenState);
        var n = Random.Range(1, 5);
        AudioManager.PlayOneShot(s_SodaOpenClips[n - 1]);
        m_SodaParticle?.Play();
    }

    /// <summary>Undoes what this move did to the item: covers it again and blocks it again.</summary>
    public void SetUndoEffect()
    {
        if (m_ClothRemovedLastMove) Hide();
        if (m_UnlockedLastMove) SetBlockedStatus(true, false);
    }

    /// <summary>Takes the item back out of the slot bar; false, changing nothing, when the item is not active and enabled.</summary>
    public bool UndoRemoveItem()
    {
        if (!IsActiveAndEnabled) return false;
        m_Slot?.UndoRemoveItem();
        m_Slot = null;
        return true;
    }

    /// <summary>Takes the item out of its pack, so that a pack undo no longer brings it back.</summary>
    public void DisableUndo() => m_ItemPack?.RemoveAt(m_Index);
}
