using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// The boxes demo's own small game: a tapped can goes into the open box of its kind in the pack on top, and a can
/// with no box for it only shakes. It starts the lift, and while nobody taps it taps a fitting can itself.
/// </summary>
public sealed class BoxesDemoDriver : Component
{
    private const float c_IdleTapInterval = 0.55f;
    private const float c_PlayerPause = 3f;

    public BoxManager? m_Manager;
    public List<Item> m_Cans = new();

    /// <summary>Shown when the last pack is done.</summary>
    public SceneObject? m_DoneSign;

    private float m_NextIdleTap = 1.2f;
    private bool m_Complete;

    protected override void OnStart()
    {
        var manager = m_Manager!;
        manager.SceneObject.SetActive(true);
        manager.Register();
        BoxManager.OnComplete += Completed;
        BoxPack.OnClosed += PackClosed;
        manager.Initialize();
    }

    protected override void OnDestroyed()
    {
        BoxManager.OnComplete -= Completed;
        BoxPack.OnClosed -= PackClosed;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0) && !UIEventSystem.IsPointerOverUI())
        {
            m_NextIdleTap = Time.CurrentTime + c_PlayerPause;
            if (TappedCan() is { } can) Send(can);
        }
        if (m_Complete || Time.CurrentTime < m_NextIdleTap) return;
        m_NextIdleTap = Time.CurrentTime + c_IdleTapInterval;
        if (FittingCan() is { } fitting) Send(fitting);
    }

    /// <summary>Into the first open box of the can's kind that has room, unless the lift is busy.</summary>
    private void Send(Item can)
    {
        var manager = m_Manager!;
        var box = manager.IsMoving() ? null : BoxFor(can.m_Color);
        if (box == null)
        {
            can.TrySelectBlocked();
            return;
        }
        m_Cans.Remove(can);
        // Taken, it is no longer a can to pick.
        can.ActivateOutline(false);
        box.AddItem(can, 0);
    }

    private Box? BoxFor(ItemColor kind)
    {
        foreach (var box in m_Manager!.GetBoxes())
            if (box.GetColor() == kind && !box.isFull() && !box.IsClosed()) return box;
        return null;
    }

    private Item? FittingCan()
    {
        if (m_Manager!.IsMoving()) return null;
        foreach (var can in m_Cans)
            if (BoxFor(can.m_Color) != null) return can;
        return null;
    }

    private Item? TappedCan()
    {
        var camera = Camera.Main;
        if (camera == null || !Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit)) return null;
        var can = hit.Transform.SceneObject.GetComponentInParent<Item>();
        return can != null && m_Cans.Contains(can) ? can : null;
    }

    /// <summary>An emptied tray folds away as its boxes vanish, so the lift does not carry a stack of empty shelves up.</summary>
    private void PackClosed()
    {
        var manager = m_Manager!;
        if (manager.m_Index >= manager.m_Boxes.Count) return;
        var tray = manager.m_Boxes[manager.m_Index].SceneObject.Find("Tray")?.Transform;
        tray?.TweenLocalScale(0f, 0.3f).SetDelay(1f).SetEase(Ease.InBack);
    }

    private void Completed()
    {
        m_Complete = true;
        if (m_DoneSign == null) return;
        m_DoneSign.SetActive(true);
        m_DoneSign.Transform.LocalScale = Vector3.Zero;
        m_DoneSign.Transform.TweenLocalScale(1f, 0.45f).SetEase(Ease.OutBack);
        Log.Info("Boxes demo: every pack is packed.");
    }
}
