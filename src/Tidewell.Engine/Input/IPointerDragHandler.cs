namespace Tidewell.Engine;

/// <summary>Hears every frame the button stays down after it went down on this object's collider.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag();
}
