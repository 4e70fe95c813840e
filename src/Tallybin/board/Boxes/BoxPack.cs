using Tidewell.Engine;

/// <summary>
/// The boxes that ride the conveyor together. When every one of them is full they close at once, and once all
/// are closed the conveyor is told to bring up the next pack.
/// </summary>
public sealed class BoxPack : Component
{
    public Transform? m_BoxesParent;
    public List<Box> m_Boxes = new();

    /// <summary>Raised when a pack's boxes start closing.</summary>
    public static event Action? OnClosed;

    private readonly List<Item> m_LastItems = new();

    protected override void OnCreate()
    {
        // One box stands alone; otherwise the first is the left of a pair and the rest the right.
        for (var i = 0; i < m_Boxes.Count; i++)
            m_Boxes[i].Initialize(m_Boxes.Count == 1 ? 0 : i == 0 ? -1 : 1);
        if (m_BoxesParent == null) return;
        foreach (var box in m_Boxes) SetPosition(box, 0, m_BoxesParent);
        m_BoxesParent.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Opens every box.</summary>
    public void Initialize()
    {
        foreach (var box in m_Boxes) box.OpenBox();
    }

    public bool IsBoxesFull()
    {
        foreach (var box in m_Boxes)
            if (!box.isFull()) return false;
        return true;
    }

    public bool IsBoxesClosed()
    {
        foreach (var box in m_Boxes)
            if (!box.IsClosed()) return false;
        return true;
    }

    public HashSet<ItemColor> GetBoxColors()
    {
        var colors = new HashSet<ItemColor>();
        foreach (var box in m_Boxes) colors.Add(box.GetColor());
        return colors;
    }

    public List<Box> GetBoxes() => m_Boxes;

    /// <summary>A box of the pack filled up; when they all have, the pack closes (once).</summary>
    public void OnBoxFull()
    {
        if (!Enabled || !IsBoxesFull()) return;
        Enabled = false;
        m_LastItems.Clear();
        foreach (var box in m_Boxes)
            if (box.GetLastItem() is { } last) m_LastItems.Add(last);
        foreach (var box in m_Boxes) box.CloseBox(m_LastItems);
        OnClosed?.Invoke();
        StartSequence(WaitUntilClosed());
    }

    /// <summary>Seats a box on the pack's stand; <paramref name="position"/> is not used, every look is modelled in place.</summary>
    public void SetPosition(Box box, int position, Transform parent)
    {
        box.Transform.SetParent(parent, worldPositionStays: false);
        box.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        box.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        box.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private IEnumerator<Wait?> WaitUntilClosed()
    {
        while (!IsBoxesClosed()) yield return null;
        BoxManager.Instance?.OnBoxesFull();
    }
}
