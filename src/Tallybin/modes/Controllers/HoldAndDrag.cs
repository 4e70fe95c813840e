using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Drags its object in the camera plane at a fixed depth; let go, it can ease back to where it started by a
/// fraction of the remaining way each frame (so the return's speed follows the frame rate).
/// </summary>
public sealed class HoldAndDrag : Component, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public bool m_CanTranslate = true;

    /// <summary>True while held; it starts true, so nothing eases back before the first release.</summary>
    public bool m_Holding = true;

    public float m_ZCoord;
    public Vector3 m_Offset;
    public float m_InitialZ;
    public Vector3 m_InitialPosition;
    public bool m_ReturnInitialPos;

    /// <summary>The fraction of the remaining way covered per frame.</summary>
    public float m_ReturnLerpTime = 0.1f;

    protected override void OnStart()
    {
        m_InitialZ = Transform.Position.Z;
        m_InitialPosition = Transform.Position;
    }

    public void OnPointerDown()
    {
        var camera = Camera.Main;
        if (!m_CanTranslate || camera == null) return;
        m_Holding = true;
        m_ZCoord = camera.WorldToScreenPoint(Transform.Position).Z;
        m_Offset = Transform.Position - DragAndDrop.PointerWorldPoint(camera, m_ZCoord);
    }

    public void OnPointerDrag()
    {
        var camera = Camera.Main;
        if (!m_CanTranslate || camera == null) return;
        var point = DragAndDrop.PointerWorldPoint(camera, m_ZCoord) + m_Offset;
        Transform.Position = new Vector3(point.X, point.Y, m_InitialZ);
    }

    public void OnPointerUp()
    {
        if (m_CanTranslate) m_Holding = false;
    }

    protected override void OnUpdate()
    {
        if (!m_ReturnInitialPos || m_Holding) return;
        Transform.Position += (m_InitialPosition - Transform.Position) * Math.Clamp(m_ReturnLerpTime, 0f, 1f);
    }
}
