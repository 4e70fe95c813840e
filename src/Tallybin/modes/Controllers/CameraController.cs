using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// The game camera's rig: takes each level's camera placement, or, for a level that gives none, stands where
/// its shelf fills the screen between the HUD and the slot bar, and stands there again when the window changes
/// shape; it can fit an orthographic view to the screen's width.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The authored orthographic size is taken as the view's half-width instead of its half-height.</summary>
    public bool m_EqualWidth;

    /// <summary>The camera on the same object, taken before the first frame; may be missing.</summary>
    public Camera? Cam;

    /// <summary>Where the screen band is when the interface does not say: under a HUD and over a power-up bar.</summary>
    public const float c_DefaultBandTop = 0.9f;
    public const float c_DefaultBandBottom = 0.17f;

    /// <summary>Room kept between the framed shelf and the interface, as a share of the screen's height.</summary>
    public const float c_BandMargin = 0.015f;

    // What stands up from the shelf: a can, or a cloth over one.
    private const float c_TallestPiece = 1.35f;
    private const float c_ShelfRim = 0.75f;

    /// <summary>The HUD's pieces along the top; the shelf stays below the lowest of them.</summary>
    public RectTransform[] m_AboveBoard = Array.Empty<RectTransform>();

    /// <summary>The power-up bar; the slot bar stays above it.</summary>
    public RectTransform? m_BelowBar;

    private readonly List<Vector3> m_Points = new();
    private GridManager? m_FramedGrids;
    private SlotManager? m_FramedBar;
    private int m_FramedWidth;
    private int m_FramedHeight;
    private int m_SettleFrames;

    /// <summary>Frames after a framing in which the interface may still be laying itself out for the first time.</summary>
    public const int c_LayoutFrames = 2;

    protected override void OnStart()
    {
        Cam = GetComponent<Camera>();
        if (m_EqualWidth && Cam != null && Cam.Aspect > 0f) Cam.OrthographicSize /= Cam.Aspect;
    }

    /// <summary>Moves the camera onto a level's anchor: its world position and rotation, not its scale.</summary>
    public void SetLevelCamera(Transform camTransform)
    {
        ArgumentNullException.ThrowIfNull(camTransform);
        m_FramedGrids = null;
        Transform.SetPositionAndRotation(camTransform.Position, camTransform.Rotation);
    }

    /// <summary>Stands the camera where the level's shelf and bar fill the band between the HUD and the power-up bar.</summary>
    public void FrameBoard(GridManager grids, SlotManager? bar)
    {
        ArgumentNullException.ThrowIfNull(grids);
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null) return;
        m_FramedGrids = grids;
        m_FramedBar = bar;
        m_FramedWidth = Screen.Width;
        m_FramedHeight = Screen.Height;
        m_SettleFrames = c_LayoutFrames;

        CollectPoints(grids, bar);
        if (m_Points.Count == 0) return;
        // A level starting before the first frame finds the interface not laid out yet.
        if (!LayoutRebuilder.IsRebuilding) LayoutRebuilder.RebuildDirty();
        var (bottom, top) = Band();
        var probe = grids.GetGrid(0)?.Transform.Position ?? Vector3.Zero;
        var (position, euler) = LevelFraming.Frame(m_Points, probe, camera.FieldOfView, camera.Aspect, bottom, top);
        Transform.Position = position;
        Transform.EulerAngles = euler;
    }

    // The interface lays itself out in the first frames of a level, and again when the window changes shape;
    // a banner appearing, pop-ups and panels closing must not move the shelf (the tutorial's hand points at it).
    protected override void OnLateUpdate()
    {
        if (m_FramedGrids == null) return;
        var settling = m_SettleFrames > 0;
        if (!settling && Screen.Width == m_FramedWidth && Screen.Height == m_FramedHeight) return;
        if (!m_FramedGrids.IsAlive)
        {
            m_FramedGrids = null;
            return;
        }
        var left = settling ? m_SettleFrames - 1 : 0;
        FrameBoard(m_FramedGrids, m_FramedBar is { IsAlive: true } ? m_FramedBar : null);
        m_SettleFrames = left;
    }

    // The band's bottom and top as viewport heights, read from where the interface stands now.
    private (float Bottom, float Top) Band()
    {
        var height = Math.Max(1, Screen.Height);
        var bottom = c_DefaultBandBottom;
        if (m_BelowBar != null && m_BelowBar.SceneObject.ActiveInHierarchy) bottom = BarTop(m_BelowBar) / height + c_BandMargin;
        var top = float.MaxValue;
        foreach (var piece in m_AboveBoard)
            if (piece != null && piece.SceneObject.ActiveInHierarchy) top = MathF.Min(top, piece.WorldRect.Y / height - c_BandMargin);
        if (top == float.MaxValue) top = c_DefaultBandTop;
        // An interface laid out oddly must still leave the shelf some room.
        if (top - bottom < 0.3f) (bottom, top) = (c_DefaultBandBottom, c_DefaultBandTop);
        return (bottom, top);
    }

    // The power-up bar's top, where it stands when it has risen over a banner (a banner may come at any moment,
    // and the shelf must not move when it does): its content, a little smaller, clears the banner's room.
    private static float BarTop(RectTransform bar)
    {
        var box = bar.WorldRect;
        var space = bar.SceneObject.GetComponent<BannerSpace>();
        if (space is { IsLifted: true }) return box.YMax;
        // At a level's start the bar pops in from nothing: read it at the size it grows to, not mid-growth.
        var growth = bar.LocalScale.Y;
        var pivot = box.Y + box.Height * bar.Pivot.Y;
        float AtFullSize(float y) => growth > 1e-3f ? pivot + (y - pivot) / growth : y;
        var top = AtFullSize(box.YMax);
        if (space == null) return top;
        var canvas = bar.SceneObject.GetComponentInParent<Canvas>();
        var scale = canvas != null ? canvas.ScaleFactor : 1f;
        var lowest = box.Y;
        foreach (var child in bar.SceneObject.GetComponentsInChildren<RectTransform>())
            if (child.SceneObject.GetComponent<Image>() != null || child.SceneObject.GetComponent<TextLabel>() != null)
                lowest = MathF.Min(lowest, child.WorldRect.Y);
        var lifted = (BannerLayout.c_ReservedHeight + BannerSpace.c_Gap) * scale + (top - AtFullSize(lowest)) * space.m_LiftedScale;
        return MathF.Max(top, lifted);
    }

    // The corners of each grid with the shelf's rim and the tallest piece on it, and the corners of the slot bar.
    private void CollectPoints(GridManager grids, SlotManager? bar)
    {
        m_Points.Clear();
        var shelfHalfWidth = Tallybin.Art.Models.ShelfArt.c_BaseColumns * 0.5f + 0.25f;
        for (var g = 0; g < grids.GridCount; g++)
        {
            var grid = grids.GetGrid(g);
            if (grid == null || grid.m_GridCells.Length == 0) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var cell in grid.m_GridCells)
            {
                min = Vector3.Min(min, cell.Transform.Position);
                max = Vector3.Max(max, cell.Transform.Position);
            }
            AddBox(new Vector3(min.X - c_ShelfRim, min.Y, min.Z - c_ShelfRim), new Vector3(max.X + c_ShelfRim, max.Y + c_TallestPiece, max.Z + 0.5f));
        }
        // The shelf is never narrower than its base model, whose ends must stay on screen too.
        var root = grids.Transform.Position;
        AddBox(root + new Vector3(-shelfHalfWidth, 0f, -c_ShelfRim), root + new Vector3(shelfHalfWidth, 0.3f, 0f));
        if (bar == null || bar.Slots.Count == 0) return;
        var first = bar.Slots[0].Transform;
        var last = bar.Slots[bar.Slots.Count - 1].Transform;
        var halfDepth = 0.6f * bar.Transform.LossyScale.Z;
        var halfSlot = 0.5f * SlotBarBuilder.c_Spacing * bar.Transform.LossyScale.X;
        AddBox(first.Position + new Vector3(-halfSlot, -0.1f, -halfDepth), last.Position + new Vector3(halfSlot, 0.4f, halfDepth));
    }

    private void AddBox(Vector3 min, Vector3 max)
    {
        for (var i = 0; i < 8; i++)
            m_Points.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }
}
