using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Tweening;

/// <summary>
/// An open box for items of one kind, standing in a pack on the conveyor. Items sent in hop into its places;
/// when its pack is full it closes over them, the items sink away and the box shrinks to nothing.
/// </summary>
public sealed class Box : Component
{
    public const string c_OpenState = "Open";
    public const string c_CloseState = "Close";
    public const string c_CloseSound = "CloseBox";

    private const float c_SettleBeforeBoxing = 0.1f;
    private const float c_ItemsSinkDelay = 0.1f;
    private const float c_ItemsSinkDuration = 0.35f;

    /// <summary>The kind the box is for.</summary>
    public ItemColor m_Color;

    /// <summary>The three looks: alone, left of a pair, right of a pair.</summary>
    public SceneObject? m_SingleBoxModel;
    public SceneObject? m_LeftBoxModel;
    public SceneObject? m_RightBoxModel;

    /// <summary>Holds the items inside; the places are in its space.</summary>
    public Transform? m_ItemsParent;

    /// <summary>How long the closed box takes to vanish.</summary>
    public float m_ScaleDownDuration = 0.3f;

    /// <summary>The wait between the closing animation and the vanishing.</summary>
    public float m_CloseBoxDuration = 0.6f;

    public Animator? m_Animator;

    /// <summary>The places in use (their count is the box's capacity), and the left and right looks' own.</summary>
    public Transform[] m_Positions = Array.Empty<Transform>();
    public Transform[] m_LeftPositions = Array.Empty<Transform>();
    public Transform[] m_RightPositions = Array.Empty<Transform>();

    /// <summary>The items in the box, in arrival order.</summary>
    public List<Item> m_Items = new();
    public bool m_IsFull;
    public bool m_IsClosed;

    /// <summary>Wears the look for its place in the pack: below 0 the left of a pair, above 0 the right, 0 alone.</summary>
    public void Initialize(int box)
    {
        m_SingleBoxModel?.SetActive(false);
        m_LeftBoxModel?.SetActive(false);
        m_RightBoxModel?.SetActive(false);
        SceneObject? look;
        if (box < 0)
        {
            look = m_LeftBoxModel;
            m_Positions = m_LeftPositions;
        }
        else if (box > 0)
        {
            look = m_RightBoxModel;
            m_Positions = m_RightPositions;
        }
        else
        {
            look = m_SingleBoxModel;
        }
        look?.SetActive(true);
        // A pair's boxes share the animator above their looks; a single box carries its own.
        m_Animator = box == 0 ? look?.GetComponent<Animator>() : look?.GetComponentInParent<Animator>();
        m_Items = new List<Item>();
    }

    public void OpenBox()
    {
        // Opening an open box leaves its flaps where they are.
        if (m_Animator == null || m_Animator.IsInState(c_OpenState)) return;
        m_Animator.Play(c_OpenState);
    }

    public bool isFull() => m_Items.Count >= m_Positions.Length;

    /// <summary>Takes an item in: it settles, squashes, and hops into the next place (after <paramref name="index"/> move delays).</summary>
    public void AddItem(Item item, int index)
    {
        // A box has no place beyond its last; an item sent to a full box stays where it is.
        if (isFull())
        {
            Log.Warning($"Box '{Name}' is full; '{item.Name}' was not taken in.");
            return;
        }
        m_Items.Add(item);
        StartSequence(Arrive(item, m_Items.Count - 1, index));
    }

    /// <summary>Takes an item back out while the box is still open.</summary>
    public bool TryRemoveItem(Item item)
    {
        if (!Enabled || m_IsClosed) return false;
        m_Items.Remove(item);
        m_IsFull = false;
        return true;
    }

    public Item? GetLastItem() => m_Items.Count > 0 ? m_Items[^1] : null;
    public ItemColor GetColor() => m_Color;
    public bool IsClosed() => m_IsClosed;

    /// <summary>Closes over its items once <paramref name="items"/> have landed; they can no longer be undone.</summary>
    public void CloseBox(IReadOnlyList<Item> items)
    {
        foreach (var item in m_Items) item.DisableUndo();
        StartSequence(Close(items));
    }

    private IEnumerator<Wait?> Arrive(Item item, int place, int index)
    {
        yield return null;
        while (item.IsMoving) yield return null;
        item.Squash();
        yield return Wait.Seconds(c_SettleBeforeBoxing);
        item.Transform.SetParent(m_ItemsParent, worldPositionStays: true);
        item.ItemCollected();
        item.MoveToBox(m_Positions[place].LocalPosition, index, true);
        if (m_IsFull || !isFull()) yield break;
        m_IsFull = true;
        GetComponentInParent<BoxPack>()?.OnBoxFull();
    }

    private IEnumerator<Wait?> Close(IReadOnlyList<Item> items)
    {
        yield return null;
        while (AnyMoving(items)) yield return null;
        m_Animator?.Play(c_CloseState);
        AudioManager.PlayOneShot(c_CloseSound);
        if (m_ItemsParent != null)
        {
            var itemsParent = m_ItemsParent;
            itemsParent.TweenLocalScaleY(0f, c_ItemsSinkDuration).SetDelay(c_ItemsSinkDelay)
                .OnComplete(() => itemsParent.SceneObject.SetActive(false));
        }
        yield return Wait.Seconds(m_CloseBoxDuration);
        m_IsClosed = true;
        Transform.TweenLocalScale(0f, m_ScaleDownDuration);
    }

    private static bool AnyMoving(IReadOnlyList<Item> items)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i] != null && items[i].IsMoving) return true;
        return false;
    }
}
