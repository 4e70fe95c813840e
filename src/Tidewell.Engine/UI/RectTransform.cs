using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot, an anchored position and a size delta. The local pose is derived from the parent's
/// rectangle when it is read, so the layout follows a resized window without any frame in between.
/// On a screen canvas the world position of an element is a screen pixel position, origin bottom left.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100f, 100f);

    private Rect m_Rect;
    private Rect m_ParentRectSeen;
    private bool m_LayoutDirty = true;

    // Set by a canvas that sits on this object with no UI rectangle above it: the rectangle is then the screen.
    internal Canvas? m_ScreenCanvas;
    private Vector3 m_ScreenSeen;

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { m_AnchorMin = value; m_LayoutDirty = true; }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { m_AnchorMax = value; m_LayoutDirty = true; }
    }

    /// <summary>The point of the rectangle (fractions of its size) that sits at the transform's position.</summary>
    public Vector2 Pivot
    {
        get => m_Pivot;
        set { m_Pivot = value; m_LayoutDirty = true; }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set { m_AnchoredPosition = value; m_LayoutDirty = true; }
    }

    /// <summary>The size beyond what the anchors span; the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { m_SizeDelta = value; m_LayoutDirty = true; }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get { EnsureLayout(); return m_Rect; }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>True for the rectangle of a screen canvas, which follows the window.</summary>
    public bool IsScreenRoot => m_ScreenCanvas is { IsAlive: true };

    public override Vector3 LocalPosition
    {
        get { EnsureLayout(); return base.LocalPosition; }
        set
        {
            EnsureLayout();
            if (IsScreenRoot) return;
            var reference = AnchorReference(m_ParentRectSeen);
            m_AnchoredPosition = new Vector2(value.X - reference.X, value.Y - reference.Y);
            base.LocalPosition = value;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        m_AnchorMin = min;
        m_AnchorMax = max;
        m_LayoutDirty = true;
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        m_SizeDelta = Vector2.Zero;
        m_AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the rectangle this size along one axis without touching its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        EnsureLayout();
        var parentSize = m_ParentRectSeen.Size;
        var span = m_AnchorMax - m_AnchorMin;
        if (axis == RectAxis.Horizontal) m_SizeDelta.X = size - parentSize.X * span.X;
        else m_SizeDelta.Y = size - parentSize.Y * span.Y;
        m_LayoutDirty = true;
    }

    /// <summary>Makes the rectangle this size on both axes without touching its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    /// <summary>Writes the four world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The axis-aligned box around the world corners (screen pixels on a screen canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = min;
            for (var i = 1; i < 4; i++)
            {
                var p = new Vector2(corners[i].X, corners[i].Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world point (a screen pixel) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var r = Rect;
        if (!Matrix4x4.Invert(LocalToWorld, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(point, 0f), inverse);
        return r.Contains(new Vector2(local.X, local.Y));
    }

    protected override void SyncLocalPose() => EnsureLayout();

    protected internal override void CopyExtraStateTo(Transform target)
    {
        if (target is not RectTransform copy) return;
        copy.m_AnchorMin = m_AnchorMin;
        copy.m_AnchorMax = m_AnchorMax;
        copy.m_Pivot = m_Pivot;
        copy.m_AnchoredPosition = m_AnchoredPosition;
        copy.m_SizeDelta = m_SizeDelta;
        copy.m_LayoutDirty = true;
    }

    /// <summary>Brings the rectangle and the local pose up to date with the parent's rectangle (or the screen).</summary>
    internal void EnsureLayout()
    {
        if (IsScreenRoot)
        {
            SyncWithScreen();
            return;
        }

        var parentRect = default(Rect);
        if (Parent is RectTransform parent)
        {
            parent.EnsureLayout();
            parentRect = parent.m_Rect;
        }
        if (!m_LayoutDirty && parentRect == m_ParentRectSeen) return;

        m_ParentRectSeen = parentRect;
        m_LayoutDirty = false;
        var size = parentRect.Size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        m_Rect = new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        var reference = AnchorReference(parentRect);
        var local = new Vector3(reference + m_AnchoredPosition, base.LocalPosition.Z);
        if (local != base.LocalPosition) base.LocalPosition = local;
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);

    private void SyncWithScreen()
    {
        var canvas = m_ScreenCanvas!;
        var scale = canvas.ScaleFactor;
        var screen = new Vector3(Screen.Width, Screen.Height, scale);
        if (!m_LayoutDirty && screen == m_ScreenSeen) return;
        m_ScreenSeen = screen;
        m_LayoutDirty = false;
        var size = new Vector2(Screen.Width / scale, Screen.Height / scale);
        m_Pivot = new Vector2(0.5f, 0.5f);
        m_Rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        m_ParentRectSeen = default;
        base.LocalPosition = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        LocalScale = new Vector3(scale, scale, 1f);
        LocalRotation = Quaternion.Identity;
    }

    /// <summary>Lets a canvas that just arrived or left take over (or give back) this rectangle.</summary>
    internal void SetScreenCanvas(Canvas? canvas)
    {
        m_ScreenCanvas = canvas;
        m_LayoutDirty = true;
    }
}
