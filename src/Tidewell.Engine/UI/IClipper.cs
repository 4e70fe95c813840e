namespace Tidewell.Engine.UI;

/// <summary>A component that clips what lies below it (its descendants) to a world rectangle, for drawing and for the pointer.</summary>
public interface IClipper
{
    /// <summary>The rectangle in world units (screen pixels on a screen canvas); false when it clips nothing now.</summary>
    bool TryGetClipRect(out Rect worldRect);
}
