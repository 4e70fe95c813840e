namespace Tidewell.Engine.UI;

/// <summary>Tells a layout about one child: the height it wants, or that the layout should leave it alone.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The height a layout that controls child heights gives this child; below 0 means "ask the content".</summary>
    public float PreferredHeight = -1f;

    /// <summary>True keeps the child out of the layout (a decoration that keeps its own place).</summary>
    public bool IgnoreLayout;
}
