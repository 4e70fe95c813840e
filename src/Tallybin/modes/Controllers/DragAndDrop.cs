using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Lets the player drag its object across the camera's view; the object's depth (z) never changes.</summary>
public sealed class DragAndDrop : Component, IPointerDownHandler, IPointerDragHandler
{
    /// <summary>Object position minus the pointer's world point at grab time.</summary>
    public Vector3 m_Offset;

    /// <summary>The object's screen depth at grab time.</summary>
    public float m_ZCoord;

    public void OnPointerDown()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        m_ZCoord = camera.WorldToScreenPoint(Transform.Position).Z;
        m_Offset = Transform.Position - PointerWorldPoint(camera, m_ZCoord);
    }

    public void OnPointerDrag()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var point = PointerWorldPoint(camera, m_ZCoord) + m_Offset;
        Transform.Position = new Vector3(point.X, point.Y, Transform.Position.Z);
    }

    /// <summary>The pointer's world point at a screen depth.</summary>
    public static Vector3 PointerWorldPoint(Camera camera, float depth) => camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, depth));
}
