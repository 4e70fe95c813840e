namespace Tidewell.Engine;

/// <summary>A component on a collider's object that hears the primary button go down on that collider.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}
