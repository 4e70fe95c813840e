namespace Tidewell.Engine;

/// <summary>Hears the button come up after it went down on this object's collider, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}
