using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// Lists what a finger could tap right now: every button whose centre a tap would reach (so the buttons of an
/// open pop-up, and the HUD's only when nothing covers them), and every free can on the shelf with nothing of
/// the interface over it. Cans are touched where the bot touches them, half their height above the foot.
/// </summary>
public sealed class FocusTargetFinder
{
    private static readonly Vector3 s_TouchOffset = new(0f, 0.5f, 0f);

    private readonly List<FocusTarget> m_Targets = new();
    private readonly List<Button> m_Buttons = new();

    public IReadOnlyList<FocusTarget> Targets => m_Targets;

    /// <summary>Gathers the targets of this moment; the list is reused, so read it before the next call.</summary>
    public IReadOnlyList<FocusTarget> Collect(Scene scene)
    {
        m_Targets.Clear();
        m_Buttons.Clear();
        scene.FindAll(m_Buttons);
        for (var i = 0; i < m_Buttons.Count; i++)
            if (TryButton(m_Buttons[i], out var target)) m_Targets.Add(target);
        m_Buttons.Clear();
        var grids = GridManager.Instance;
        if (grids == null || Camera.Main == null) return m_Targets;
        for (var g = 0; g < grids.GridCount; g++)
        {
            var cells = grids.GetGrid(g)?.GetGridCells();
            if (cells == null) continue;
            for (var c = 0; c < cells.Length; c++)
                if (cells[c].m_Item is { } item && TryItem(item, out var target)) m_Targets.Add(target);
        }
        return m_Targets;
    }

    /// <summary>The target as it stands now (a can may have moved), or false when it can no longer be tapped.</summary>
    public static bool Refresh(Component owner, out FocusTarget target)
    {
        target = default;
        return owner switch
        {
            Button button => TryButton(button, out target),
            Item item => TryItem(item, out target),
            _ => false,
        };
    }

    /// <summary>A button a tap at its centre would press: on, not covered by anything else.</summary>
    public static bool TryButton(Button button, out FocusTarget target)
    {
        target = default;
        if (!button.IsAlive || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var rect = button.SceneObject.GetRectTransform().WorldRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        var centre = rect.Center;
        var hit = UIEventSystem.Raycast(centre);
        if (hit == null || !IsSelfOrChild(hit.Transform, button.Transform)) return false;
        target = new FocusTarget(button, rect, centre);
        return true;
    }

    /// <summary>A free can at rest on the shelf whose touch point is on screen and under no interface.</summary>
    public static bool TryItem(Item item, out FocusTarget target)
    {
        target = default;
        var camera = Camera.Main;
        if (camera == null || !item.IsAlive || !item.SceneObject.ActiveInHierarchy) return false;
        if (item.IsBlocked || item.IsMoving || item.CurrentSlot != null) return false;
        if (item.m_Collider is not { Enabled: true } collider) return false;
        var touch = camera.WorldToScreenPoint(item.Transform.TransformPoint(s_TouchOffset));
        var point = new Vector2(touch.X, touch.Y);
        if (touch.Z <= 0f || point.X < 0f || point.Y < 0f || point.X > Screen.Width || point.Y > Screen.Height) return false;
        if (UIEventSystem.Raycast(point) != null) return false;
        target = new FocusTarget(item, ScreenRect(camera, collider.Bounds), point);
        return true;
    }

    private static Rect ScreenRect(Camera camera, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var world = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(world);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    private static bool IsSelfOrChild(Transform? t, Transform of)
    {
        for (; t != null; t = t.Parent)
            if (ReferenceEquals(t, of)) return true;
        return false;
    }
}
