namespace Tidewell.Engine.UI;

/// <summary>
/// One laid-out line of a label: a run of its text, the line's width, and where it sits in the
/// label's local space (left edge and top, canvas units).
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top, bool EndsWithEllipsis);
