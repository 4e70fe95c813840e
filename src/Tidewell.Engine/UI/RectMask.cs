namespace Tidewell.Engine.UI;

/// <summary>Clips the object's descendants to its rectangle (axis-aligned), for drawing and for the pointer.</summary>
public sealed class RectMask : Component, IClipper
{
    public bool TryGetClipRect(out Rect worldRect)
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect)
        {
            worldRect = default;
            return false;
        }
        worldRect = rect.WorldRect;
        return true;
    }
}
